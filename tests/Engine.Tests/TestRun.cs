/*
 * Builds the engine in the order its parts need one another: the clock, the Runtime that reads it,
 * and the HeadlessDriver that steps both. One frame has already run when the constructor returns,
 * so times a test expects must count it.
 */
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Tests;

/// <summary>A windowless run on a stepped clock with one scene loaded, for engine tests.</summary>
public sealed class TestRun : IDisposable
{
    public TestRun(Action<Scene>? build = null, int width = 1280, int height = 720, string? content = null)
    {
        Clock = new SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero));
        // The seed is fixed so runs repeat, and the data folder has a new name each time so tests
        // do not share stored state.
        Runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = content ?? Path.Combine(AppContext.BaseDirectory, "content"),
                DataFolder = Path.Combine(Path.GetTempPath(), "mt-engine-tests", Guid.NewGuid().ToString("N")),
                Clock = Clock,
                Seed = 7,
                Width = width,
                Height = height,
                Headless = true,
            });
        Driver = new HeadlessDriver(Runtime, Clock);
        Runtime.Scenes.Register("Test", scene => build?.Invoke(scene));
        Runtime.Scenes.Load("Test");
        Driver.Step();
    }

    public SteppedClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessDriver Driver { get; }
    public Scene Scene => Runtime.Scenes.Active!;

    /// <summary>
    /// Returns the run itself so that calls can be chained.
    /// </summary>
    public TestRun Step(int frames = 1)
    {
        Driver.Step(frames);
        return this;
    }

    public void Dispose() => Driver.Dispose();
}
