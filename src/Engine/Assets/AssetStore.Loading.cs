/*
 * Turns addresses, labels and download requests into handles over entries shared in _entries, so
 * one file wanted by several handles is read once for each type asked for. Acquire finds or
 * creates an entry and counts a reference; the creator alone queues Work, which reads on a worker
 * and posts Finish back to the frame loop to complete the entry and wake its handles. Release
 * drops the references, and whichever of Release and Finish comes last frees the value. The lock
 * guards _entries and the reference counts, while unloading and callbacks run outside it.
 */
namespace MergeTalvora.Engine.Assets;

// Loading addressed content: handles over shared entries, read on workers.
public sealed partial class AssetStore
{
    const int ReadChunk = 64 * 1024;
    const string DownloadPrefix = "download|";

    /// <summary>Loads one asset by address ("Art/Icons/gift"); the handle fails, naming the address, when it cannot.</summary>
    public AssetHandle<T> Load<T>(string address)
        where T : class
    {
        // The cast holds because the entry's key includes the type, so parts[0] was made by the
        // loader registered for T.
        var handle = new AssetHandle<T>(this, address, typeof(T), static parts => (T)parts[0].Value!);
        try
        {
            AssetAddress.Check(address);
            var loader = LoaderFor<T>();
            // A single load does not wait for the catalogue, so the size is unknown; progress
            // stays at 0 until the read sets the total.
            handle.Begin([Acquire(loader, address, expectedBytes: 0)]);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            // Bad addresses, a missing loader and a disposed store (ObjectDisposedException is an
            // InvalidOperationException) all reach the caller through the handle rather than as a
            // throw.
            handle.Fail(exception);
        }
        return handle;
    }

    /// <summary>Loads every asset of a label (or at an address), calling back for each in order as it arrives.</summary>
    public AssetHandle<IReadOnlyList<T>> LoadAll<T>(string key, Action<T>? each = null)
        where T : class => LoadAll([key], KeyMerge.Union, each);

    /// <summary>Loads what several labels or addresses name, merged; only files a loader of <typeparamref name="T"/> reads count.</summary>
    public AssetHandle<IReadOnlyList<T>> LoadAll<T>(IEnumerable<string> keys, KeyMerge merge, Action<T>? each = null)
        where T : class
    {
        // Copied now because the action below may run much later, once the catalogue is read.
        var keyList = keys.ToArray();
        var handle = new AssetHandle<IReadOnlyList<T>>(
            this,
            string.Join(", ", keyList),
            typeof(T),
            static parts => Array.ConvertAll(parts, p => (T)p.Value!),
            each is null ? null : value => each((T)value)
        );
        AfterCatalog(() =>
        {
            // The handle may have been released while waiting; references acquired now would have
            // nobody left to release them.
            if (!handle.IsValid)
                return;
            try
            {
                var loader = LoaderFor<T>();
                var addresses = Addresses(keyList, merge);
                var parts = new List<AssetEntry>();
                foreach (var address in addresses)
                {
                    // An address with no file this loader reads is skipped, not failed. The length
                    // only seeds the progress total, which the read replaces with the real one.
                    var file = _catalog.FilesOf(address).FirstOrDefault(f => loader.Reads(f.Path));
                    if (file.Path is not null)
                        parts.Add(Acquire(loader, address, file.Length));
                }
                handle.Begin([.. parts]);
            }
            catch (Exception exception) when (exception is AssetLoadException or InvalidOperationException)
            {
                handle.Fail(exception);
            }
        });
        return handle;
    }

    /// <summary>
    /// Reads every file a label or address needs and keeps it in memory until released, so later
    /// loads of them read no disk; its progress is the bytes read. The result is the bytes in all.
    /// </summary>
    public AssetHandle<long> Download(string key) => Download([key], KeyMerge.Union);

    public AssetHandle<long> Download(IEnumerable<string> keys, KeyMerge merge)
    {
        var keyList = keys.ToArray();
        var handle = new AssetHandle<long>(
            this,
            string.Join(", ", keyList),
            typeof(byte[]),
            static parts => parts.Sum(p => ((byte[])p.Value!).LongLength)
        );
        AfterCatalog(() =>
        {
            if (!handle.IsValid)
                return;
            try
            {
                var parts = new List<AssetEntry>();
                foreach (var address in Addresses(keyList, merge))
                foreach (var file in _catalog.FilesOf(address))
                    parts.Add(AcquireDownload(file));
                handle.Begin([.. parts]);
            }
            catch (AssetLoadException exception)
            {
                handle.Fail(exception);
            }
        });
        return handle;
    }

    /// <summary>
    /// Merges in key order without repeats. If the first key gives x, y and the second y, z, Union
    /// returns x, y, z and Intersection returns y.
    /// </summary>
    List<string> Addresses(string[] keys, KeyMerge merge)
    {
        // Set only while no catalogue has ever been read; a failed refresh after that leaves the
        // earlier catalogue in use.
        if (_catalogFailure is { } failure)
            throw new AssetLoadException(string.Join(", ", keys), $"the content catalogue could not be read ({failure.Message})", failure);
        List<string>? result = null;
        foreach (var key in keys)
        {
            // One unknown key fails the whole request, even in a union.
            var found = _catalog.Resolve(key) ?? throw new AssetLoadException(key, "no label or address has this key");
            if (result is null)
                result = found;
            else if (merge == KeyMerge.Union)
                result.AddRange(found.Where(a => !result.Contains(a)));
            else
                result.RemoveAll(a => !found.Contains(a));
        }
        // No keys means no parts, and Begin then finishes the handle at once with an empty result.
        return result ?? [];
    }

    AssetEntry Acquire(AssetLoader loader, string address, long expectedBytes)
    {
        var key = $"{loader.Type.FullName}|{address}";
        return Acquire(key, () => new AssetEntry(key, address, expectedBytes) { Loader = loader }, entry => ReadAsset(entry, loader));
    }

    AssetEntry AcquireDownload(ContentFile file)
    {
        // Keyed by full path, not address, because Downloaded looks it up by the path a loader
        // chose. The entry has no loader, so releasing it just drops the bytes.
        var key = DownloadPrefix + file.Path;
        return Acquire(key, () => new AssetEntry(key, file.Address, file.Length), entry => ReadFile(file.Path, entry));
    }

    AssetEntry Acquire(string key, Func<AssetEntry> create, Func<AssetEntry, object> read)
    {
        AssetEntry entry;
        var created = false;
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_entries.TryGetValue(key, out entry!))
            {
                _entries[key] = entry = create();
                created = true;
            }
            // Counted under the same lock as the lookup, so a release on another thread cannot
            // drop the entry in between. The caller now owes one Release.
            entry.References++;
        }
        // A second request for the same key finds the entry, raises the count to 2 and starts no
        // read.
        if (created)
            _mainThread.Worker(() => Work(entry, read));
        return entry;
    }

    void Work(AssetEntry entry, Func<AssetEntry, object> read)
    {
        object? value = null;
        Exception? failure = null;
        try
        {
            value = read(entry);
        }
        catch (Exception exception) when (exception is AssetLoadException or AssetAddressException)
        {
            failure = exception;
        }
        catch (Exception exception)
        {
            // Wrapped so that the message names the address, whatever the loader or the disk
            // threw.
            failure = new AssetLoadException(entry.Address, exception.Message, exception);
        }
        _mainThread.Post(_ => Finish(entry, value, failure), null);
    }

    void Finish(AssetEntry entry, object? value, Exception? failure)
    {
        bool held;
        lock (_lock)
        {
            // False when every handle let go, or the store was disposed, while the worker was
            // still reading.
            held = !_disposed && entry.References > 0;
            // A failure is not kept: asking again reads the disk again.
            if (failure is not null || !held)
                Forget(entry);
        }
        if (!held)
        {
            // Release leaves running entries alone, so a value that arrives too late has to be
            // freed here.
            if (value is not null)
                Guard(() => entry.Loader?.Unload(value), $"Freeing '{entry.Address}'");
            value = null;
        }
        if (failure is not null)
            Log.Warning(failure.Message);
        // Completed last, after a failed entry is forgotten, so a callback that asks again gets a
        // fresh entry.
        entry.Complete(value, failure ?? (held ? null : new AssetLoadException(entry.Address, "it was released before it finished")));
    }

    void Forget(AssetEntry entry)
    {
        // Call with the lock held. The identity check matters when an entry is released mid-read
        // and its key requested again: the old read's Finish must not remove the newer entry.
        if (_entries.TryGetValue(entry.CacheKey, out var cached) && cached == entry)
            _entries.Remove(entry.CacheKey);
    }

    internal void Release(AssetEntry[] parts)
    {
        foreach (var entry in parts)
        {
            bool free;
            lock (_lock)
            {
                if (entry.References <= 0)
                    continue;
                // An entry still being read is not freed here; Finish sees the zero count and does
                // it.
                free = --entry.References == 0 && entry.Status != AssetStatus.Running;
                if (entry.References == 0)
                    Forget(entry);
            }
            if (free && entry.Status == AssetStatus.Succeeded && entry.Value is { } value)
                Guard(() => entry.Loader?.Unload(value), $"Freeing '{entry.Address}'");
        }
    }

    object ReadAsset(AssetEntry entry, AssetLoader loader)
    {
        var file = FindFile(AddressedFolder, entry.Address, loader) ?? throw new AssetLoadException(entry.Address, "there is no file for it");
        // The loader may be handed the very array a download holds, so it must not change the
        // bytes.
        var bytes = Downloaded(file, entry) ?? ReadFile(file, entry);
        return loader.Load(new AssetFile(entry.Address, file, bytes));
    }

    /// <summary>The file a loader reads for an address; null when the address has no file at all.</summary>
    internal static string? FindFile(string folder, string address, AssetLoader loader)
    {
        var files = AssetAddress.FilesOf(AssetAddress.Resolve(folder, address));
        if (files.Length == 0)
            return null;
        var file = loader.Choose(files);
        // Nothing fits when no extension matches, or when a loader that takes any file finds
        // several, such as button.ogg beside button.wav.
        if (file is null)
        {
            var names = string.Join(", ", files.Select(Path.GetFileName));
            throw new AssetLoadException(address, $"no file a {loader.Type.Name} is read from ({names})");
        }
        // Resolve checked the path without its extension, so the file itself can still be a link
        // and needs its own check.
        AssetAddress.CheckFile(folder, address, file);
        return file;
    }

    byte[]? Downloaded(string path, AssetEntry progress)
    {
        lock (_lock)
        {
            // Only a finished download serves; one still running is not waited for, and the caller
            // reads the disk itself.
            if (
                !_entries.TryGetValue(DownloadPrefix + path, out var download)
                || download.Status != AssetStatus.Succeeded
                || download.Value is not byte[] bytes
            )
                return null;
            progress.SetTotal(bytes.LongLength);
            progress.AddRead(bytes.LongLength);
            return bytes;
        }
    }

    /// <summary>Reads a whole file in chunks, counting the bytes as they come.</summary>
    internal static byte[] ReadFile(string path, AssetEntry? progress)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ReadChunk);
        var length = stream.Length;
        progress?.SetTotal(length);
        var bytes = new byte[length];
        var offset = 0;
        while (offset < length)
        {
            // A file of 150,000 bytes is asked for in steps of 65,536, 65,536 and 18,928; a short
            // read only adds a step.
            var read = stream.Read(bytes, offset, (int)Math.Min(ReadChunk, length - offset));
            // Without this, a file cut short during the read would loop forever.
            if (read == 0)
                throw new IOException("the file ended early");
            offset += read;
            progress?.AddRead(read);
        }
        return bytes;
    }
}
