namespace MergeTalvora.Map;

/// <summary>Where map content lives.</summary>
public static class MapConfig
{
    /// <summary>The resource folder of the map files, named by map.</summary>
    public const string MapsPath = "Maps/";

    /// <summary>The name of the object that holds a map's placed element views.</summary>
    public const string MapElementsPath = "MapElements";

    // Paths of the authoring tools.
    public const string ResourcesPath = "Resources/";
    public const string EditorMapsFolder = "/Resources/Maps/";
    public const string AutosavePath = "Assets/Resources/Maps/default.xml";
}
