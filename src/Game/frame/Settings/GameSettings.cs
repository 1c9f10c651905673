using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Services;

namespace GameCore.Settings;

/// <summary>
/// The settings store over the database's settings table. A key the table lacks is looked up once
/// in the legacy settings, and a value found there is copied into the table; the legacy entry stays.
/// </summary>
public sealed class GameSettings(SettingsRepository settingsRepository, IPreferences preferences) : ISettingsHandler
{
    readonly UserProfile _proxyGameSettings = new(preferences);

    public bool HasKey(string key) => settingsRepository.GetSetting(key) is not null;

    public void Remove(string key) => settingsRepository.DeleteSetting(key);

    public void Set(string key, string value)
    {
        var row = settingsRepository.GetSetting(key);
        if (row is null)
        {
            settingsRepository.CreateSetting(key, value);
            return;
        }
        row.Value = value;
        settingsRepository.UpdateSetting(key);
    }

    public void Set(string key, bool value) => Set(key, SettingsText.FromBool(value));

    public void Set(string key, int value) => Set(key, SettingsText.FromInt(value));

    public void Set(string key, DateTime value) => Set(key, SettingsText.FromDate(value));

    public string GetString(string key, string defaultValue) => Read(key, defaultValue, static text => text ?? "", _proxyGameSettings.GetString, Set);

    public bool GetBool(string key, bool defaultValue) => Read(key, defaultValue, SettingsText.ToBool, _proxyGameSettings.GetBool, Set);

    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, text => ToInt(key, text, defaultValue), _proxyGameSettings.GetInt, Set);

    /// <summary>A stored number that does not read as one must not stop the game at every start: it warns and gives the default.</summary>
    static int ToInt(string key, string? text, int defaultValue)
    {
        if (SettingsText.TryToInt(text, out var value))
            return value;
        Modules.Debugger.GDebug.LogWarning($"Setting {key} holds \"{text}\", which is not a number; {defaultValue} is used", method: nameof(GetInt));
        return defaultValue;
    }

    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        Read(key, defaultValue, text => SettingsText.ToDate(text, defaultValue), _proxyGameSettings.GetDateTime, Set);

    T Read<T>(string key, T defaultValue, Func<string?, T> parse, Func<string, T, T> legacy, Action<string, T> store)
    {
        if (settingsRepository.GetSetting(key) is { } row)
            return parse(row.Value);
        if (!_proxyGameSettings.HasKey(key))
            return defaultValue;
        var value = legacy(key, defaultValue);
        store(key, value);
        return value;
    }
}
