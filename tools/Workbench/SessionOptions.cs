/*
 * Turns the raw option texts into settings the commands can rely on, throwing a UsageFault at the
 * first bad one. The content folder must exist already, whereas the save folder is only named
 * here, and TemporaryData records whether that name was made up.
 */
using System.Globalization;

namespace MergeTalvora.Workbench;

/// <summary>What every command shares: where the save and content are, the seed, the clock, the size.</summary>
public sealed record SessionOptions(string DataFolder, bool TemporaryData, string ContentFolder, int Seed, DateTimeOffset Now, int Width, int Height)
{
    public static SessionOptions From(string? dataDir, string? content, int seed, string? now, string size)
    {
        var (width, height) = ParseSize(size);
        // Without --now the clock starts at a fixed moment, so runs do not vary with the real
        // date. A given time without an offset is taken as UTC.
        var start =
            now is null ? new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero)
            : DateTimeOffset.TryParse(now, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed) ? parsed
            : throw new UsageFault($"--now wants a date and time such as 2030-01-05T10:00:00Z, not '{now}'.");
        var contentFolder = Path.GetFullPath(content ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (!Directory.Exists(contentFolder))
            throw new UsageFault($"The content folder {contentFolder} does not exist.");
        var temporary = dataDir is null;
        // The random name keeps runs without --data-dir from sharing a save.
        var data = Path.GetFullPath(dataDir ?? Path.Combine(Path.GetTempPath(), "merge-talvora-workbench", Guid.NewGuid().ToString("N")));
        return new SessionOptions(data, temporary, contentFolder, seed, start, width, height);
    }

    static (int, int) ParseSize(string size)
    {
        var parts = size.Split('x', 'X');
        // Both bounds are inclusive, so 320x240 passes, while 319x240 and 1280x720x1 are refused.
        if (
            parts.Length == 2
            && int.TryParse(parts[0], out var w)
            && int.TryParse(parts[1], out var h)
            && w is >= 320 and <= 7680
            && h is >= 240 and <= 4320
        )
            return (w, h);
        throw new UsageFault($"--size wants a size such as 1280x720, not '{size}'.");
    }
}
