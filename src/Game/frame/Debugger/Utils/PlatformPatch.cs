namespace CoreUtils;

public static class PlatformPatch
{
    /// <summary>Where the packaged content is read from, as a URL on this platform.</summary>
    public static string StreamingAssetsUrl(MergeTalvora.Engine.Runtime runtime) => new Uri(Path.GetFullPath(runtime.Assets.ContentRoot)).AbsoluteUri;
}
