using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.frame;

/// <summary>
/// The game started as the host starts it: its build list registered and scene 0 loaded, on
/// the repository's content or on a content folder of the test's own. Every analytics button
/// tap and every description the loading bar showed are kept.
/// </summary>
public sealed class BootGame : IDisposable
{
    readonly TempFolder _data = new();

    /// <param name="debug">Starts with the developer tools, as the command line's debug switch does.</param>
    public BootGame(string? contentRoot = null, bool debug = false)
    {
        Game = Boot(TestGame.Start(_data.Path, contentRoot: contentRoot, debug: debug));
    }

    public TestGame Game { get; private set; }
    public Runtime Runtime => Game.Runtime;
    public string? Scene => Runtime.Scenes.Active?.Name;
    public List<SpecialButtonType> Taps { get; } = [];
    public List<string> BarDescriptions { get; } = [];

    public IEnumerable<LogEntry> Errors => Game.Lines.Where(line => line.Level >= LogLevel.Error);

    TestGame Boot(TestGame game)
    {
        game.Bus.Subscribe<AnalyticButtonClickSignal>(signal => Taps.Add(signal.ButtonType));
        GameScenes.Register(game.Runtime);
        _ = game.Runtime.Scenes.Load(0);
        return game;
    }

    /// <summary>Steps until the scene is active, noting each new description on the loading bar.</summary>
    public BootGame Until(string scene, double seconds = 60)
    {
        var reached = Game.Driver.StepUntil(
            () =>
            {
                if (Label("Description") is { Text: { Length: > 0 } text } && (BarDescriptions.Count == 0 || BarDescriptions[^1] != text))
                    BarDescriptions.Add(text);
                return Scene == scene;
            },
            seconds
        );
        Assert.True(reached, $"{scene} did not come; the scene is {Scene}. Errors: {string.Join(" | ", Errors.Select(e => e.Message))}");
        Game.Step(2);
        return this;
    }

    /// <summary>Quits properly and starts again on the same save, back to the map.</summary>
    public BootGame Restart()
    {
        Game = Boot(Game.Restart());
        return Until(GameScenes.Main);
    }

    /// <summary>Taps through the comic a new game opens on, a tap a page, and the dialogs after it, a tap a line, as a player who wants the map would.</summary>
    public BootGame PastDialogs(double seconds = 30)
    {
        PastComic();
        var through = Game.Driver.StepUntil(
            () =>
            {
                if (Find<MergeTalvora.DialogSystem.View.DialogView>() is null)
                    return true;
                if (CanTap("Next"))
                    Game.Driver.Tap("Next");
                return false;
            },
            seconds
        );
        Assert.True(through, "A dialog stayed on screen");
        return this;
    }

    /// <summary>Taps the middle of the screen each half second while a cut-scene plays; then lets the next step come.</summary>
    public BootGame PastComic(double seconds = 60)
    {
        if (Playing() is null)
            return this;
        var frames = 0;
        var middle = new System.Numerics.Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
        var through = Game.Driver.StepUntil(
            () =>
            {
                if (Playing() is null)
                    return true;
                if (++frames % 30 == 0)
                    Game.Driver.Tap(middle);
                return false;
            },
            seconds
        );
        Assert.True(through, "The comic stayed on screen");
        Game.Seconds(1);
        return this;
    }

    MergeTalvora.Engine.Scenes.Node? Playing() => Find<MergeTalvora.Map.CutScenes.CutScenesController>()?.Playing;

    public BootGame Tap(string name)
    {
        Assert.True(CanTap(name), $"{name} cannot be tapped");
        Game.Driver.Tap(name);
        return this;
    }

    public bool CanTap(string name) => Targets.Find(Runtime, name) is not null;

    public BootGame Step(int frames = 1)
    {
        Game.Step(frames);
        return this;
    }

    public BootGame Seconds(double seconds)
    {
        Game.Seconds(seconds);
        return this;
    }

    /// <summary>The label of the first node of that name in the active scene, if any.</summary>
    public Label? Label(string node) => Runtime.Scenes.Active?.Find(node)?.Get<Label>();

    public T? Find<T>()
        where T : MergeTalvora.Engine.Scenes.Component => Runtime.Scenes.Active?.FindComponent<T>();

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
    }
}
