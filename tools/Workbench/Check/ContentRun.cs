using MergeTalvora.Engine;
using MergeTalvora.Merge.Effects;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// A run that only loads content, with the game's own loaders, on a clock that never moves.
/// What the loaders log as errors or warnings is kept for the report.
/// </summary>
public sealed class ContentRun : IDisposable
{
    readonly HeadlessDriver _driver;

    public ContentRun(string contentFolder, string dataFolder)
    {
        ContentFolder = contentFolder;
        var clock = new SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero));
        Runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = contentFolder,
                DataFolder = dataFolder,
                Clock = clock,
                Headless = true,
            }
        );
        Runtime.Log.Written += entry =>
        {
            if (entry.Level is not LogLevel.Info)
                LoadMessages.Add(entry.Message);
        };
        _driver = new HeadlessDriver(Runtime, clock);
    }

    public Runtime Runtime { get; }
    public string ContentFolder { get; }

    /// <summary>Errors and warnings logged while loading, in order.</summary>
    public List<string> LoadMessages { get; } = [];

    public ChipsLoader Chips { get; } = new();

    public ParticlesLoader Particles { get; } = new();

    public string AssetsFolder => Path.Combine(ContentFolder, "Assets");
    public string ResourcesFolder => Path.Combine(ContentFolder, "Resources");

    /// <summary>Runs game code inside the frame loop, stepping frames until it is done.</summary>
    public T Do<T>(Func<Task<T>> work)
    {
        Task<T>? task = null;
        Runtime.MainThread.Enter(() => task = work());
        if (!_driver.StepUntil(() => task!.IsCompleted) && Runtime.Fault is { } fault)
            throw new InvalidOperationException($"The content's run stopped: {fault.Message}", fault);
        return task!.GetAwaiter().GetResult();
    }

    public void Do(Action work) => Runtime.MainThread.Enter(work);

    /// <summary>Loads the chip catalogue; false when it failed, the failure then being among <see cref="LoadMessages"/>.</summary>
    public bool LoadCatalogue() =>
        Do(async () =>
        {
            await Runtime.Assets.Initialize();
            try
            {
                await Chips.LoadAssetsAsync();
                await Particles.LoadAssetsAsync();
                return true;
            }
            catch (Exception exception)
            {
                LoadMessages.Add(exception.Message);
                return false;
            }
        });

    public void Dispose()
    {
        Chips.Dispose();
        Particles.Dispose();
        _driver.Dispose();
    }
}
