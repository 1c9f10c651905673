namespace MergeTalvora.AddressableLoaders;

/// <summary>The elements placed on each map.</summary>
public sealed class MapElementsLoader() : LabelsLoader<MapElementsLoader>(LoadingText, "kzm_map_2", "kzm_map_3")
{
    public const string LoadingText = "Loading maps...";
}
