using MergeTalvora.Engine.Services;

namespace GameCore.Settings;

/// <summary>
/// The legacy settings, kept in the preferences store under "_mergetalvora_." and the key. Bools
/// are "1" and "0", ints native integers, dates invariant texts. The game only reads it now,
/// through the settings store's fallback.
/// </summary>
public sealed class UserProfile(IPreferences preferences) : ISettingsHandler
{
    public const string Current = "_mergetalvora_";
    public const string Prefix = Current + ".";

    public bool HasKey(string key) => preferences.HasKey(Prefix + key);

    public void Remove(string key) => preferences.DeleteKey(Prefix + key);

    public string GetString(string key, string defaultValue) => preferences.GetString(Prefix + key, defaultValue);

    public bool GetBool(string key, bool defaultValue) => GetString(key, defaultValue ? "1" : "0") == "1";

    public int GetInt(string key, int defaultValue) => preferences.GetInt(Prefix + key, defaultValue);

    public DateTime GetDateTime(string key, DateTime defaultValue) => SettingsText.ToDate(preferences.GetString(Prefix + key, ""), defaultValue);

    public void Set(string key, string value) => preferences.SetString(Prefix + key, value);

    public void Set(string key, bool value) => Set(key, value ? "1" : "0");

    public void Set(string key, int value) => preferences.SetInt(Prefix + key, value);

    public void Set(string key, DateTime value) => Set(key, SettingsText.FromDate(value));
}
