using MergeTalvora.Engine;

namespace Modules.Debugger;

/// <summary>
/// The run's log lines as the console lists them: the last <see cref="Capacity"/> kept, counted
/// by level. Lines arrive from any thread; the console reads a copy on the frame loop.
/// </summary>
public sealed class LogCapture : IDisposable
{
    public const int Capacity = 2000;

    readonly Log _log;
    readonly Lock _lock = new();
    readonly Queue<LogEntry> _entries = new();
    readonly int[] _counts = new int[4];

    public LogCapture(Log log)
    {
        _log = log;
        log.Written += OnWritten;
    }

    /// <summary>Grows with every line kept or dropped, so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    void OnWritten(LogEntry entry)
    {
        lock (_lock)
        {
            if (_entries.Count == Capacity)
                _entries.Dequeue();
            _entries.Enqueue(entry);
            _counts[Bucket(entry.Level)]++;
            Version++;
        }
    }

    /// <summary>Warnings, errors and exceptions filter together as their level; exceptions count with errors.</summary>
    static int Bucket(LogLevel level) => level == LogLevel.Exception ? (int)LogLevel.Error : (int)level;

    public int Count(LogLevel level)
    {
        lock (_lock)
            return _counts[Bucket(level)];
    }

    /// <summary>The kept lines whose level is shown, oldest first.</summary>
    public List<LogEntry> Lines(Func<LogLevel, bool> shown)
    {
        lock (_lock)
            return [.. _entries.Where(e => shown(e.Level))];
    }

    public void Clear()
    {
        lock (_lock)
        {
            _entries.Clear();
            Array.Clear(_counts);
            Version++;
        }
    }

    public void Dispose() => _log.Written -= OnWritten;
}
