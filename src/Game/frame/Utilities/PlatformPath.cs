using MergeTalvora.Engine;

namespace CustomUtils;

/// <summary>Files shipped beside the content that are read by file name rather than by address.</summary>
public static class PlatformPath
{
    public const string StreamingAssetsFolder = "StreamingAssets";

    /// <summary>The file's path below the content's "StreamingAssets" folder, with "/" between its parts on every platform.</summary>
    public static string GetPath(Runtime runtime, string name) =>
        runtime.Assets.ContentRoot.Replace('\\', '/') + "/" + StreamingAssetsFolder + "/" + name.Replace('\\', '/');
}
