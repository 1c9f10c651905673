/*
 * Starts a headless runtime on a given folder and collects its log entries in Lines, so that tests
 * can check what code without a full game has logged.
 */
using MergeTalvora.Engine;

namespace MergeTalvora.Tests.state;

/// <summary>A bare run whose log lines a test can read; the game's logging facade writes to it.</summary>
public sealed class LogProbe : IDisposable
{
    readonly Runtime _runtime;

    public LogProbe(string dataFolder, TimeProvider? clock = null)
    {
        _runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = TestContent.Root,
                DataFolder = dataFolder,
                Clock = clock ?? new SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero)),
                Headless = true,
            }
        );
        // Subscribed once the runtime exists, so lines written during its construction are not
        // collected.
        _runtime.Log.Written += entry => Lines.Add(entry);
    }

    public List<LogEntry> Lines { get; } = [];

    /// <summary>
    /// Matches this exact level, not higher ones, and is evaluated on each enumeration, so it
    /// follows later changes to Lines.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Has(LogLevel level, string fragment) => Messages(level).Any(m => m.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _runtime.Dispose();
}
