namespace MergeTalvora.Engine.Assets;

/// <summary>What a loader is handed: the address, the file found for it and its whole content.</summary>
public sealed record AssetFile(string Address, string Path, byte[] Bytes)
{
    /// <summary>The file's extension in lower case, with its dot (".svg").</summary>
    public string Extension { get; } = System.IO.Path.GetExtension(Path).ToLowerInvariant();

    /// <summary>The last segment of the address ("button" for "Sounds/SFX/button").</summary>
    public string Name => Address[(Address.LastIndexOf('/') + 1)..];
}

/// <summary>
/// Turns a file into an asset of one type. Runs on a worker thread; must not touch the scene.
/// Extensions are in order of preference; none means any file will do.
/// </summary>
sealed class AssetLoader(Type type, Func<AssetFile, object> load, Action<object>? unload, string[] extensions)
{
    public Type Type { get; } = type;
    public Func<AssetFile, object> Load { get; } = load;
    public string[] Extensions { get; } = extensions;

    public bool Reads(string path) => Extensions.Length == 0 || Array.IndexOf(Extensions, System.IO.Path.GetExtension(path).ToLowerInvariant()) >= 0;

    /// <summary>The file this loader reads among those of one address, by preference; null when none fits.</summary>
    public string? Choose(string[] files)
    {
        if (Extensions.Length == 0)
            return files.Length == 1 ? files[0] : null;
        foreach (var extension in Extensions)
        foreach (var file in files)
            if (System.IO.Path.GetExtension(file).Equals(extension, StringComparison.OrdinalIgnoreCase))
                return file;
        return null;
    }

    public void Unload(object value)
    {
        if (unload is not null)
            unload(value);
        else if (value is IDisposable disposable)
            disposable.Dispose();
    }
}
