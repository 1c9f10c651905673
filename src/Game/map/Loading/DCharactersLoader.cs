namespace MergeTalvora.AddressableLoaders;

/// <summary>The dialog characters' portraits of each map.</summary>
public sealed class DCharactersLoader() : LabelsLoader<DCharactersLoader>(LoadingText, "CharactersDialogs_kzm_map_2", "CharactersDialogs_kzm_map_3")
{
    public const string LoadingText = "Loading dialogs...";
}
