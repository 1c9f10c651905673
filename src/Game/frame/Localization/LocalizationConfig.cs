namespace Modules.Localization;

/// <summary>Which language tables to read: the device's language when there is a table for it, else the default.</summary>
public sealed class LocalizationConfig
{
    public bool IsAutolanguage { get; set; } = true;
    public SystemLanguage DefaultLanguage { get; set; } = SystemLanguage.English;
    public string PathLanguages { get; set; } = "Localization/";
}
