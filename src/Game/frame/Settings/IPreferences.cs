namespace GameCore.Settings;

/// <summary>The player-preferences store: texts and integers by key, each key holding one kind.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    string? GetString(string key);
    int? GetInt(string key);
    void DeleteKey(string key);
}
