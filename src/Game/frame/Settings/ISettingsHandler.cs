namespace GameCore.Settings;

/// <summary>Small named values by key, kept as text: bools "True"/"False", decimal ints, dates as invariant month/day/year text in UTC.</summary>
public interface ISettingsHandler
{
    bool HasKey(string key);
    void Remove(string key);
    void Set(string key, string value);
    string GetString(string key, string defaultValue);
    void Set(string key, bool value);
    bool GetBool(string key, bool defaultValue);
    void Set(string key, int value);
    int GetInt(string key, int defaultValue);
    void Set(string key, DateTime value);
    DateTime GetDateTime(string key, DateTime defaultValue);
}
