namespace MergeTalvora.Engine.Assets;

/// <summary>
/// The resources packaged with the game ("Resources/" in the content folder), by address. A
/// missing resource is null, not an error; one that cannot be read is logged and is null too.
/// </summary>
public sealed class PackagedResources
{
    readonly AssetStore _store;

    internal PackagedResources(AssetStore store, string folder)
    {
        _store = store;
        Folder = folder;
    }

    public string Folder { get; }

    public string? LoadText(string address) => Load<string>(address);

    public byte[]? LoadBytes(string address) => Load<byte[]>(address);

    /// <summary>Reads and loads on the calling thread.</summary>
    public T? Load<T>(string address)
        where T : class
    {
        var loader = _store.LoaderFor<T>();
        AssetAddress.Check(address);
        return Read<T>(address, loader);
    }

    /// <summary>Reads and loads on a worker; the task completes on the frame loop.</summary>
    public Task<T?> LoadAsync<T>(string address)
        where T : class
    {
        var loader = _store.LoaderFor<T>();
        AssetAddress.Check(address);
        var done = new TaskCompletionSource<T?>();
        var mainThread = _store.MainThread;
        mainThread.Worker(() =>
        {
            var value = Read<T>(address, loader);
            mainThread.Post(_ => done.SetResult(value), null);
        });
        return done.Task;
    }

    /// <summary>The names of the files directly in a folder ("click.wav"), in ordinal order; empty when there is no such folder.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var path = folder.Length == 0 ? Path.GetFullPath(Folder) : AssetAddress.Resolve(Folder, folder.TrimEnd('/'));
        if (!Directory.Exists(path))
            return [];
        var names = Directory.GetFiles(path).Select(Path.GetFileName).OfType<string>().ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    T? Read<T>(string address, AssetLoader loader)
        where T : class
    {
        try
        {
            var file = AssetStore.FindFile(Folder, address, loader);
            return file is null ? null : (T)loader.Load(new AssetFile(address, file, AssetStore.ReadFile(file, null)));
        }
        catch (AssetAddressException)
        {
            throw;
        }
        catch (AssetLoadException)
        {
            // There are files at the address, but none of this type: as good as none.
            return null;
        }
        catch (Exception exception)
        {
            _store.Log.Exception(exception, $"Reading the resource '{address}'");
            return null;
        }
    }
}
