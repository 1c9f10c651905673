namespace MergeTalvora.DialogSystem.Config;

/// <summary>Where dialog content lives.</summary>
public static class DialogConfig
{
    public const string ResourcesPath = "Resources/";
    public const string DialogsPath = "Dialogs/";
    public const string CharactersPath = "DialogCharacters";
    public const string EditorDialogsFolder = "/Resources/Dialogs/";
    public const string AutosavePath = "Assets/Resources/Dialogs/default.xml";

    /// <summary>The packaged settings of the dialog text table.</summary>
    public const string LocalizationConfig = "DialogsLocalizationConfig";
}
