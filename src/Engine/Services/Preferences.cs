/*
 * Keeps string, int and float values in memory and mirrors them to one JSON file. The constructor
 * fills the dictionary from that file; reads then use memory alone, while each change goes through
 * Changed, which marks the values dirty and rewrites the whole file at once. The dirty flag is
 * cleared only after a write that succeeds, so a failed one is tried again by the next Save, at
 * the latest in Dispose.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Engine.Services;

/// <summary>
/// Small named values kept between runs. Texts, integers and decimals are kept apart: asking
/// for a key as a kind it does not hold gives the default (an integer does serve as a decimal).
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}

/// <summary>Preferences as one JSON object in the data folder, written whenever a value changes and at dispose.</summary>
public sealed class JsonPreferences : IPreferences, IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>
    /// The runtime type of the boxed value is the key's kind: string, int or float, which the
    /// getters match on.
    /// </summary>
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly DataFile _file;
    bool _dirty;

    public JsonPreferences(string dataFolder, Log log)
    {
        _file = new DataFile(Path.Combine(dataFolder, FileName), log);
        if (_file.ReadText() is not { } text)
            return;
        try
        {
            foreach (var (key, token) in JObject.Parse(text))
            {
                // The kind is recovered from the JSON token. Booleans, nulls, arrays and objects
                // give null and are skipped, so the next write leaves them out of the file.
                object? value = token?.Type switch
                {
                    JTokenType.String => (string)token!,
                    JTokenType.Integer => (int)(long)token!,
                    JTokenType.Float => (float)token!,
                    _ => null,
                };
                if (value is not null)
                    _values[key] = value;
            }
        }
        catch (Exception exception) when (exception is JsonException or OverflowException)
        {
            log.Error($"'{_file.Path}' is not a preferences file ({exception.Message}); starting with none.");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key) is string value ? value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.GetValueOrDefault(key) switch
        {
            float value => value,
            int value => value,
            _ => defaultValue,
        };

    public void SetString(string key, string value) => Set(key, value);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    void Set(string key, object value)
    {
        // Equals on boxed values compares the type as well as the number: storing 1f over an int 1
        // is a change and turns the key into a float, while repeating the same value costs no
        // write.
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        Changed();
    }

    void Changed()
    {
        _dirty = true;
        Save();
    }

    public void Save()
    {
        if (!_dirty)
            return;
        var json = new JObject();
        // Sorting by key gives the same file text for the same values, whatever order they were
        // set in.
        foreach (var (key, value) in _values.OrderBy(v => v.Key, StringComparer.Ordinal))
            json[key] = JToken.FromObject(value);
        if (_file.WriteText(json.ToString(Formatting.Indented)))
            _dirty = false;
    }

    public void Dispose() => Save();
}
