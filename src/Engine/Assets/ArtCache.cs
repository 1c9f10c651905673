using System.Security.Cryptography;
using SkiaSharp;

namespace MergeTalvora.Engine.Assets;

/// <summary>
/// Parsed art kept on disk from one run to the next: a picture is stored under the hash of the
/// SVG it came from and the size it was parsed at, and read back in a fraction of the parse's
/// time. Each file carries the hash of its own bytes, so a file cut short or overwritten is
/// passed over and parsed afresh. The cache is a convenience: a folder that cannot be read or
/// written only means parsing every time. A picture not read for a month is let go, so art
/// that changed or libraries that moved on leave nothing behind for long.
/// </summary>
public sealed class ArtCache(string folder, TimeProvider? clock = null)
{
    static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);
    const string Extension = ".skp";

    // Part of every key: pictures stored by another parser, drawing library or layout of this file are never read.
    const string Format = "1";
    static readonly string Libraries = $"{typeof(Svg.Skia.SKSvg).Assembly.GetName().Version}|{typeof(SKPicture).Assembly.GetName().Version}";
    const int HashBytes = 32;

    /// <summary>The cache's folder within the data folder.</summary>
    public const string FolderName = "art-cache";

    public string Folder { get; } = folder;

    readonly TimeProvider _clock = clock ?? TimeProvider.System;

    /// <summary>The picture stored for this art at this size; null when there is none or it is damaged.</summary>
    public SKPicture? Load(byte[] svg, float width, float height)
    {
        var path = PathOf(svg, width, height);
        byte[] stored;
        try
        {
            stored = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (stored.Length <= HashBytes)
            return null;
        var payload = stored.AsSpan(HashBytes);
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(stored.AsSpan(0, HashBytes)))
            return null;
        var picture = SKPicture.Deserialize(payload);
        if (picture is not null)
            Quietly(() => File.SetLastWriteTimeUtc(path, _clock.GetUtcNow().UtcDateTime));
        return picture;
    }

    /// <summary>
    /// Deletes the pictures neither stored nor read for a month, and what a store cut off left
    /// half-written; a file that will not go stays for the next time.
    /// </summary>
    public void Prune()
    {
        var before = _clock.GetUtcNow().UtcDateTime - KeptFor;
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder) : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in files)
        {
            var ours = file.EndsWith(Extension, StringComparison.Ordinal) || file.EndsWith(".part", StringComparison.Ordinal);
            if (ours && File.GetLastWriteTimeUtc(file) < before)
                Quietly(() => File.Delete(file));
        }
    }

    static void Quietly(Action touch)
    {
        try
        {
            touch();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Keeps the picture for the next run; nothing happens when the folder refuses it.</summary>
    public void Store(byte[] svg, float width, float height, SKPicture picture)
    {
        var path = PathOf(svg, width, height);
        var part = $"{path}.{Environment.CurrentManagedThreadId}.part";
        try
        {
            using var data = picture.Serialize();
            var payload = data.AsSpan();
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(SHA256.HashData(payload));
                file.Write(payload);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Quietly(() => File.Delete(part));
        }
    }

    string PathOf(byte[] svg, float width, float height)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(svg);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"|{width:R}|{height:R}|{Format}|{Libraries}"));
        return Path.Combine(Folder, Convert.ToHexStringLower(hash.GetHashAndReset()) + Extension);
    }
}
