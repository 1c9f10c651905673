namespace Modules.Localization;

/// <summary>Which language tables to read: the device's language when there is a table for it, else the default.</summary>
public sealed class LocalizationConfig
{
    public bool IsAutolanguage { get; set; } = true;
    public SystemLanguage DefaultLanguage { get; set; } = SystemLanguage.English;
    public string PathLanguages { get; set; } = "Localization/";

    /// <summary>The settings of the dialog lines' own table, from the packaged resource "DialogsLocalizationConfig"; the defaults when it is absent.</summary>
    public static LocalizationConfig DialogsInitialize()
    {
        var config = new LocalizationConfig();
        if (MergeTalvora.Engine.Runtime.Current?.Assets.Resources.LoadText("DialogsLocalizationConfig") is { } json)
            Newtonsoft.Json.JsonConvert.PopulateObject(json, config);
        return config;
    }
}
