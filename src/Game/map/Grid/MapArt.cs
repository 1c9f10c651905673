namespace MergeTalvora.Map;

/// <summary>The art folder of each map, for the pieces drawn in code: fog chunks and route dots.</summary>
public static class MapArt
{
    public const string Beach = "Art/Maps/Beach";
    public const string Jungle = "Art/Maps/Jungle";

    public static string FolderOf(string? mapName) => mapName == "kzm_map_3" ? Jungle : Beach;
}
