namespace MergeTalvora.Engine.Services;

/// <summary>
/// The console: every line of the run's log goes to "logs/game.log" in the data folder, which
/// rotates at its cap; errors and exceptions also go to standard error.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly Log _log;
    readonly RotatingFile _file;
    readonly TextWriter _standardError;

    /// <summary>Starts writing the log at once; disposing stops it.</summary>
    public LogFile(string dataFolder, Log log, TextWriter? standardError = null, long maxBytes = DefaultMaxBytes, int keep = 3)
    {
        _log = log;
        _standardError = standardError ?? Console.Error;
        // A log that cannot write can only say so on standard error, never through itself.
        _file = new RotatingFile(
            System.IO.Path.Combine(dataFolder, "logs", "game.log"),
            maxBytes,
            keep,
            message => _standardError.WriteLine($"[Error] {message}")
        );
        log.AddSink(this);
    }

    public string Path => _file.Path;

    public void Write(in LogEntry entry)
    {
        var line = $"{entry.Time.UtcDateTime:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{entry.Level}] {entry.Message}";
        _file.AppendLine(entry.StackTrace is null ? line : $"{line}\n{entry.StackTrace}");
        if (entry.Level >= LogLevel.Error)
            _standardError.WriteLine($"[{entry.Level}] {entry.Message}");
    }

    public void Dispose()
    {
        _log.RemoveSink(this);
        _file.Dispose();
    }
}
