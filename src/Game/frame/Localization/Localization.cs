/*
 * Looks up display texts by key in the table of one language at a time. Initialize picks the
 * language and hands it to SetLanguage, which reads that language's resource through readText and
 * swaps in the parsed table. Get then serves from that table, falling back to the key, and fills
 * in parameters.
 */
using System.Globalization;
using Modules.CSV;
using Modules.Debugger;

namespace Modules.Localization;

public interface ILocalization
{
    /// <summary>The text for a key, formatted with the parameters; the key itself when no table has it.</summary>
    string Get(string key, params object?[] parameters);

    void SetLanguage(SystemLanguage language);
}

/// <summary>
/// One language's key-to-text table, read from a comma-separated resource whose "Key" and "Lang"
/// columns hold keys and texts. The key is, as a rule, the English text, so a missing entry still reads.
/// </summary>
public sealed class Localization(Func<string, string?> readText, SystemLanguage deviceLanguage) : ILocalization
{
    LocalizationConfig _config = new();

    public Dictionary<string, string>? Data { get; private set; }
    public SystemLanguage CurrentLanguage { get; private set; } = SystemLanguage.Unknown;

    public Localization Initialize(LocalizationConfig config)
    {
        _config = config;
        var language = config.DefaultLanguage;
        if (config.IsAutolanguage)
        {
            // The table is read here only to learn whether it exists; SetLanguage reads it again
            // to parse it.
            if (readText(config.PathLanguages + deviceLanguage) is not null)
                language = deviceLanguage;
            else
                GDebug.Log($"Localization is absent: {deviceLanguage}", method: "Initialize");
        }
        SetLanguage(language);
        return this;
    }

    public void SetLanguage(SystemLanguage language)
    {
        if (language == CurrentLanguage)
        {
            GDebug.LogError($"{language}:: Is current language", category: LogCategory.LOCALIZATION, method: "SetLanguage");
            return;
        }
        // Read before any state changes, so when the table is absent the previous texts and
        // language stay in use.
        var text = readText(_config.PathLanguages + language);
        if (text is null)
        {
            GDebug.LogError(_config.PathLanguages + language + ".csv is absent", category: LogCategory.LOCALIZATION, method: "LanguageDataLoader");
            return;
        }
        Data = Read(text);
        CurrentLanguage = language;
    }

    public string Get(string key, params object?[] parameters)
    {
        string text;
        if (Data is null)
        {
            GDebug.LogError(key + ":: Language is Unknown ", category: LogCategory.LOCALIZATION, method: "Get");
            text = key;
        }
        else
            text = Data.TryGetValue(key, out var found) ? found : key;
        // With no parameters, text without braces skips formatting. Text with braces is still
        // formatted, so "{{" shows as "{", while "{0}" with no argument throws and is shown as it
        // stands.
        if (parameters is null || parameters.Length == 0 && text.IndexOfAny(['{', '}']) < 0)
            return text;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, parameters);
        }
        catch (FormatException)
        {
            // A stray brace in content must not stop the game: show the text as it stands.
            GDebug.LogError($"Text \"{text}\" is not a valid format", category: LogCategory.LOCALIZATION, method: "Get");
            return text;
        }
    }

    static Dictionary<string, string> Read(string text)
    {
        var grid = CSVReader.SplitCsvGrid(text);
        int keyColumn = -1,
            textColumn = -1;
        // The header row is searched by name, so the columns may come in any order and others are
        // ignored.
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            if (grid[x, 0] == "Key")
                keyColumn = x;
            if (grid[x, 0] == "Lang")
                textColumn = x;
        }
        var data = new Dictionary<string, string>();
        if (keyColumn < 0 || textColumn < 0)
            return data;
        for (var y = 1; y < grid.GetLength(1); y++)
        {
            // Cells a row does not reach are null, which skips blank lines and the grid's spare
            // last row. With the text column last, "Play," yields only one field, so the entry is
            // skipped and Get returns the key; an empty field followed by another column is kept
            // as an empty text.
            if (grid[keyColumn, y] is not { } key || grid[textColumn, y] is not { } value)
                continue;
            if (data.ContainsKey(key))
                GDebug.LogWarning(
                    $"Key \"{key}\" is repeated; the last one is used",
                    category: LogCategory.LOCALIZATION,
                    method: "LanguageDataLoader"
                );
            data[key] = value;
        }
        return data;
    }
}
