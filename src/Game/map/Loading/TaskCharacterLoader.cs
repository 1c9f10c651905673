namespace MergeTalvora.AddressableLoaders;

/// <summary>The quest characters that walk each map.</summary>
public sealed class TaskCharacterLoader() : LabelsLoader<TaskCharacterLoader>(LoadingText, "Characters_kzm_map_2", "Characters_kzm_map_3")
{
    public const string LoadingText = "Loading characters...";
}
