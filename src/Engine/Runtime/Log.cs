namespace MergeTalvora.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace, DateTimeOffset Time);

/// <summary>Where log lines end up: standard error, a file, the crash reporter, a test.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The run's log. Counts errors (exceptions included) so tests and the workbench can tell
/// whether anything went wrong without reading the text.
/// </summary>
public sealed class Log(TimeProvider clock)
{
    readonly List<ILogSink> _sinks = [];
    readonly Lock _lock = new();

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public event Action<LogEntry>? Written;

    public void AddSink(ILogSink sink)
    {
        lock (_lock)
            _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock)
            _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message, null);

    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    public void Error(string message) => Write(LogLevel.Error, message, null);

    public void Exception(Exception exception, string? context = null)
    {
        var message = context is null
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.ToString());
    }

    public void Write(LogLevel level, string message, string? stackTrace)
    {
        var entry = new LogEntry(level, message, stackTrace, clock.GetUtcNow());
        ILogSink[] sinks;
        lock (_lock)
        {
            if (level >= LogLevel.Error)
                ErrorCount++;
            else if (level == LogLevel.Warning)
                WarningCount++;
            sinks = [.. _sinks];
        }
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A sink that cannot write must never take the game down with it.
            }
            catch (UnauthorizedAccessException) { }
        }
        Written?.Invoke(entry);
    }
}

/// <summary>Errors and warnings to standard error; information too when verbose.</summary>
public sealed class StandardErrorSink(bool verbose) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info && !verbose)
            return;
        Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
