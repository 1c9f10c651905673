/*
 * Turns an exception into a block of text with the UTC time, a context label, the current keys and
 * the latest steps, and appends it to a rotating file. Callers feed SetKey and Breadcrumb as the
 * game runs, and RecordException reads both when something fails. One lock guards the keys and the
 * steps, so a report shows them as of a single moment.
 */
using System.Globalization;

namespace MergeTalvora.Engine.Services;

/// <summary>Records exceptions with the keys and recent steps that led to them.</summary>
public interface ICrashReporter
{
    void RecordException(Exception exception, string? context = null);

    /// <summary>A step worth knowing when a later exception is read.</summary>
    void Breadcrumb(string message);

    void SetKey(string key, string value);

    int RecordedCount { get; }
}

/// <summary>Crash reports as blocks of text in "logs/crashes.log" in the data folder, rotating at its cap.</summary>
public sealed class LocalCrashReporter(string dataFolder, Log log, TimeProvider clock, long maxBytes = 512 * 1024) : ICrashReporter, IDisposable
{
    const int BreadcrumbsKept = 20;

    readonly RotatingFile _file = new(System.IO.Path.Combine(dataFolder, "logs", "crashes.log"), maxBytes, 2, log.Error);
    readonly Queue<string> _breadcrumbs = new();
    readonly SortedDictionary<string, string> _keys = new(StringComparer.Ordinal);
    readonly Lock _lock = new();

    public string Path => _file.Path;
    public int RecordedCount { get; private set; }

    /// <summary>
    /// Keys and steps are read but not cleared, so a second exception soon after repeats them. The
    /// count rises before the write and does not depend on its outcome.
    /// </summary>
    public void RecordException(Exception exception, string? context = null)
    {
        string report;
        lock (_lock)
        {
            RecordedCount++;
            var time = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            var keys = string.Join(", ", _keys.Select(k => $"{k.Key}={k.Value}"));
            var steps = string.Join("\n", _breadcrumbs.Select(b => "  " + b));
            report = $"=== {time} {context ?? "Exception"}\nkeys: {keys}\nsteps:\n{steps}\n{exception}\n";
        }
        _file.AppendLine(report);
    }

    public void Breadcrumb(string message)
    {
        lock (_lock)
        {
            // With 20 steps held, the 21st pushes out the oldest.
            if (_breadcrumbs.Count == BreadcrumbsKept)
                _breadcrumbs.Dequeue();
            _breadcrumbs.Enqueue(message);
        }
    }

    public void SetKey(string key, string value)
    {
        lock (_lock)
            _keys[key] = value;
    }

    public void Dispose() => _file.Dispose();
}
