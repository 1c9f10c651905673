using System.Text;

namespace CoreUtils;

public static class CommunicationUtils
{
    /// <summary>The whole stream read as UTF-8 text, from its start.</summary>
    public static string ReadText(MemoryStream stream) => Encoding.UTF8.GetString(stream.ToArray());
}

public static class MD5
{
    /// <summary>The lower-case hexadecimal MD5 digest of the text's UTF-8 bytes.</summary>
    public static string Md5Sum(string text) => Hex(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The digest of a file's bytes.</summary>
    public static string Md5SumOfFile(string path)
    {
        using var file = File.OpenRead(path);
        return Hex(System.Security.Cryptography.MD5.HashData(file));
    }

    static string Hex(byte[] digest) => Convert.ToHexStringLower(digest);
}

public static class PlatformPatch
{
    /// <summary>Where the packaged content is read from, as a URL on this platform.</summary>
    public static string StreamingAssetsUrl(MergeTalvora.Engine.Runtime runtime) => new Uri(Path.GetFullPath(runtime.Assets.ContentRoot)).AbsoluteUri;
}
