using System.Text;

namespace CoreUtils;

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
