namespace Modules.Localization;

/// <summary>Which language tables to read: the device's language when there is a table for it, else the default.</summary>
public sealed class LocalizationConfig
{
    public const string InterfaceResource = "LocalizationConfig";
    public const string DialogsResource = "DialogsLocalizationConfig";

    public bool IsAutolanguage { get; set; } = true;
    public SystemLanguage DefaultLanguage { get; set; } = SystemLanguage.English;
    public string PathLanguages { get; set; } = "Localization/";

    /// <summary>The settings of the interface texts' table.</summary>
    public static LocalizationConfig Initialize() => Load(InterfaceResource);

    /// <summary>The settings of the dialog lines' own table.</summary>
    public static LocalizationConfig DialogsInitialize() => Load(DialogsResource);

    /// <summary>The packaged record of that name over the defaults; the defaults alone when it is absent.</summary>
    static LocalizationConfig Load(string resource)
    {
        var config = new LocalizationConfig();
        if (MergeTalvora.Engine.Runtime.Current?.Assets.Resources.LoadText(resource) is { } json)
            Newtonsoft.Json.JsonConvert.PopulateObject(json, config);
        return config;
    }
}
