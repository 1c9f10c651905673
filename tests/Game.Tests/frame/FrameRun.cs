using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Tests.frame;

/// <summary>
/// A windowless run on a stepped clock over a content folder of its own, with the scenes named
/// and every log line kept.
/// </summary>
public sealed class FrameRun : IDisposable
{
    public FrameRun(params string[] scenes)
        : this(1280, 720, scenes) { }

    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="scenes">Scenes to name; each is empty until a test fills it.</param>
    public FrameRun(int width, int height, params string[] scenes)
    {
        Content = Directory.CreateTempSubdirectory("mt-frame-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Content, "Resources"));
        Directory.CreateDirectory(Path.Combine(Content, "Assets"));
        Clock = new SteppedClock(new DateTimeOffset(2030, 1, 5, 10, 0, 0, TimeSpan.Zero));
        Runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = Content,
                DataFolder = Path.Combine(Content, "data"),
                Clock = Clock,
                Seed = 7,
                Width = width,
                Height = height,
                Headless = true,
            }
        );
        Runtime.Log.Written += entry => Lines.Add($"{entry.Level}: {entry.Message}");
        Driver = new HeadlessDriver(Runtime, Clock);
        foreach (var scene in scenes)
            Runtime.Scenes.Register(scene, _ => { });
    }

    public string Content { get; }
    public SteppedClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessDriver Driver { get; }
    public List<string> Lines { get; } = [];
    public Scene? Active => Runtime.Scenes.Active;

    public FrameRun Step(int frames = 1)
    {
        Driver.Step(frames);
        return this;
    }

    /// <summary>Writes a content file, e.g. "Resources/Sounds/SFX/click.wav".</summary>
    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Starts async work on the frame loop and steps until it has ended.</summary>
    public Task Run(Func<Task> work, double timeoutSeconds = 30)
    {
        var task = Runtime.MainThread.Run(work);
        Driver.StepUntil(() => task.IsCompleted, timeoutSeconds);
        return task;
    }

    /// <summary>A node of the active scene, for components under test.</summary>
    public Node Node(string name = "Test") => (Active ?? Runtime.Scenes.Persistent).CreateNode(name);

    public void Dispose()
    {
        Driver.Dispose();
        try
        {
            Directory.Delete(Content, recursive: true);
        }
        catch (IOException) { }
    }
}
