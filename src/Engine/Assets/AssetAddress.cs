namespace MergeTalvora.Engine.Assets;

/// <summary>An address that could reach outside its content folder, refused before anything is read.</summary>
public sealed class AssetAddressException(string address, string reason) : ArgumentException($"The address '{address}' is refused: {reason}.")
{
    public string Address { get; } = address;
}

/// <summary>
/// Turns an address ("Sounds/SFX/button") into a path below one content folder. Addresses use
/// forward slashes, name no extension, and can never leave their folder, not even by a link.
/// </summary>
public static class AssetAddress
{
    /// <summary>The folder path the address names below <paramref name="folder"/>, without extension.</summary>
    public static string Resolve(string folder, string address)
    {
        Check(address);
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, address));
        if (!IsInside(root, full))
            throw new AssetAddressException(address, "it resolves outside its folder");
        CheckLinks(root, address);
        return full;
    }

    /// <summary>Throws <see cref="AssetAddressException"/> unless the address is a plain relative path.</summary>
    public static void Check(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
            throw new AssetAddressException(address ?? "", "it is empty");
        if (address.Contains('\\'))
            throw new AssetAddressException(address, "it holds a backslash");
        if (address.Contains(':'))
            throw new AssetAddressException(address, "it names a drive or a scheme");
        if (address.StartsWith('/') || Path.IsPathRooted(address))
            throw new AssetAddressException(address, "it is a rooted path");
        if (address.AsSpan().IndexOfAny('\0', '*', '?') >= 0)
            throw new AssetAddressException(address, "it holds a wildcard or a zero character");
        foreach (var segment in address.Split('/'))
        {
            if (segment is "..")
                throw new AssetAddressException(address, "it climbs with '..'");
            if (segment is "" or ".")
                throw new AssetAddressException(address, "it has an empty or '.' segment");
        }
    }

    internal static bool IsInside(string root, string full) =>
        full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // A symbolic link inside the content folder must not lead out of it.
    static void CheckLinks(string root, string address)
    {
        var path = root;
        foreach (var segment in address.Split('/'))
        {
            path = Path.Combine(path, segment);
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (info.LinkTarget is null)
                continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !IsInside(root, Path.GetFullPath(target.FullName)))
                throw new AssetAddressException(address, "it follows a link outside its folder");
        }
    }

    /// <summary>Refuses a file found for an address when it is a link that leads out of the folder.</summary>
    internal static void CheckFile(string folder, string address, string file)
    {
        var info = new FileInfo(file);
        if (info.LinkTarget is null)
            return;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        if (target is null || !IsInside(Path.GetFullPath(folder), Path.GetFullPath(target.FullName)))
            throw new AssetAddressException(address, "it follows a link outside its folder");
    }

    /// <summary>The files an address names: any extension after the last segment, in ordinal order.</summary>
    internal static string[] FilesOf(string basePath)
    {
        var folder = Path.GetDirectoryName(basePath)!;
        var name = Path.GetFileName(basePath);
        if (!Directory.Exists(folder))
            return [];
        var files = Directory.GetFiles(folder, name + ".*");
        var matching = Array.FindAll(files, f => Path.GetFileNameWithoutExtension(f) == name);
        Array.Sort(matching, StringComparer.Ordinal);
        return matching;
    }
}
