using Newtonsoft.Json.Linq;

namespace GameCore.Settings;

/// <summary>
/// Preferences kept as one JSON object in the data folder: a JSON string is a text, a JSON
/// integer an int; asking for the other kind gives nothing, as a preferences store does.
/// </summary>
public sealed class PreferencesFile(string path) : IPreferences
{
    public const string FileName = "preferences.json";

    JObject? _values;

    JObject Values => _values ??= File.Exists(path) ? JObject.Parse(File.ReadAllText(path)) : [];

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string? GetString(string key) => Values[key] is JValue { Type: JTokenType.String } value ? (string?)value : null;

    public int? GetInt(string key) => Values[key] is JValue { Type: JTokenType.Integer } value ? (int)value : null;

    public void DeleteKey(string key)
    {
        if (!Values.Remove(key))
            return;
        var temporary = path + ".new";
        File.WriteAllText(temporary, Values.ToString());
        File.Move(temporary, path, overwrite: true);
    }
}
