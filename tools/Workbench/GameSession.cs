using MergeTalvora.Engine;

namespace MergeTalvora.Workbench;

/// <summary>One windowless game: a runtime on a stepped clock, its driver, and a clean quit.</summary>
public sealed class GameSession : IDisposable
{
    readonly SessionOptions _options;

    public string ContentFolder => _options.ContentFolder;

    public GameSession(SessionOptions options)
    {
        _options = options;
        try
        {
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new UsageFault($"The data folder {options.DataFolder} cannot be written: {exception.Message}");
        }
        Clock = new SteppedClock(options.Now);
        Runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = options.ContentFolder,
                DataFolder = options.DataFolder,
                Clock = Clock,
                Seed = options.Seed,
                Width = options.Width,
                Height = options.Height,
                Headless = true,
            }
        );
        Runtime.Log.AddSink(new StandardErrorSink(verbose: false));
        Driver = new HeadlessDriver(Runtime, Clock);
        try
        {
            GameEntry.Start(Runtime);
        }
        catch (RunFault)
        {
            Driver.Dispose();
            throw;
        }
    }

    public Runtime Runtime { get; }
    public SteppedClock Clock { get; }
    public HeadlessDriver Driver { get; }

    /// <summary>Fails with what stopped the game, when something did; the frames stopped there.</summary>
    public void ThrowIfStopped()
    {
        if (Runtime.Fault is { } fault)
            throw fault;
    }

    /// <summary>Quits the game and fails when it stopped on a fault, its last commit included.</summary>
    public void End()
    {
        Dispose();
        ThrowIfStopped();
    }

    public void Dispose()
    {
        Driver.Dispose();
        DeleteTemporaryData(_options);
    }

    /// <summary>Removes the save folder when it was made for this run alone; one still held open is left for the system to clear.</summary>
    public static void DeleteTemporaryData(SessionOptions options)
    {
        if (!options.TemporaryData)
            return;
        try
        {
            Directory.Delete(options.DataFolder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
