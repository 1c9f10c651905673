using GameCore.Controllers;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using MergeTalvora.UI.Merge;
using Modules.UIManager;

namespace MergeTalvora.Tests.board;

/// <summary>
/// The board game with the board screen's panels: a "Merge" scene holding the HUD with the panels
/// as the game builds it, and a "Main" scene to leave to. Input goes through the real pointer path.
/// </summary>
public sealed class PanelsGame : IDisposable
{
    public PanelsGame(string[] rows, string configs = "", Action<BoardFixture>? chips = null, (string Name, int ChipId)[]? sideQuests = null)
    {
        Board = new BoardGame(rows, configs, chips, sideQuests);
        Register();
        Enter();
    }

    public BoardGame Board { get; }
    public TestGame Game => Board.Game;
    public BoardHud Hud { get; private set; } = null!;
    public List<object> Heard { get; } = [];

    public string? Scene => Game.Runtime.Scenes.Active?.Name;

    void Register()
    {
        var scenes = Game.Runtime.Scenes;
        scenes.Register(GameScenes.Merge, scene => Build(scene, withPanels: true));
        scenes.Register(GameScenes.Main, scene => Build(scene, withPanels: false));
    }

    void Build(Scene scene, bool withPanels)
    {
        scene.CreateNode("Camera").Add(new MergeTalvora.Engine.Rendering.Camera());
        var hud = scene.CreateNode(UIConfig.HUD);
        hud.Add(new Canvas());
        if (withPanels)
            Hud = BoardPanels.Build(hud, Game.Container);
        scene.CreateNode("Controller").Add(Game.Container.Create<SceneController>());
    }

    sealed class SceneController(SignalBus signalBus, IUIManager uiManager) : BaseSceneController(signalBus, uiManager);

    /// <summary>Opens the board scene, and the board in it as the board scene asks for it.</summary>
    public PanelsGame Enter()
    {
        _ = Game.Runtime.Scenes.Load(GameScenes.Merge);
        Game.Step(2);
        Game.Do(() => Game.Bus.Fire(new OnRequestBoardLoadSignal { Level = BoardGame.BoardName }));
        return Step(2);
    }

    /// <summary>Quits, starts again on the same save and opens the board scene again.</summary>
    public PanelsGame Restart()
    {
        Board.Restart();
        Register();
        return Enter();
    }

    /// <summary>Records every signal of these types as it is fired.</summary>
    public PanelsGame Listen<T>()
        where T : class
    {
        Game.Bus.Subscribe<T>(s => Heard.Add(s!));
        return this;
    }

    public PanelsGame Select(int x, int y)
    {
        var chip = Board.Top(x, y);
        Game.Do(() => Game.Bus.Fire(new OnChipSelectSignal { Chip = chip, Animated = true }));
        return Step();
    }

    public PanelsGame Tap(string name)
    {
        Game.Driver.Tap(name);
        return this;
    }

    public PanelsGame Drag(string from, System.Numerics.Vector2 to, int frames = 12)
    {
        Game.Driver.Drag(Game.Driver.PixelOf(from), to, frames);
        return this;
    }

    /// <summary>Presses on the named node and moves the pointer by canvas units over a few frames, without letting go.</summary>
    public PanelsGame Press(string name, System.Numerics.Vector2 byCanvasUnits, int frames = 6)
    {
        var input = Game.Runtime.Input;
        var from = Game.Driver.PixelOf(name);
        var scale = Game.Runtime.Screen.Height / Canvas.ReferenceHeight;
        var to = from + new System.Numerics.Vector2(byCanvasUnits.X, -byCanvasUnits.Y) * scale;
        input.Enqueue(new MergeTalvora.Engine.Input.PointerMove(0, from));
        input.Enqueue(new MergeTalvora.Engine.Input.PointerDown(0, from));
        Step();
        for (var i = 1; i <= frames; i++)
        {
            input.Enqueue(new MergeTalvora.Engine.Input.PointerMove(0, System.Numerics.Vector2.Lerp(from, to, i / (float)frames)));
            Step();
        }
        _pressedAt = to;
        return this;
    }

    System.Numerics.Vector2 _pressedAt;

    /// <summary>Lets go of a press where the pointer is.</summary>
    public PanelsGame Release()
    {
        Game.Runtime.Input.Enqueue(new MergeTalvora.Engine.Input.PointerUp(0, _pressedAt));
        return Step();
    }

    /// <summary>Moves the pointer, not pressed, onto the named node.</summary>
    public PanelsGame Hover(string name)
    {
        Game.Runtime.Input.Enqueue(new MergeTalvora.Engine.Input.PointerMove(0, Game.Driver.PixelOf(name)));
        return Step();
    }

    public PanelsGame Step(int frames = 1)
    {
        Game.Step(frames);
        return this;
    }

    public PanelsGame Seconds(double seconds)
    {
        Game.Seconds(seconds);
        return this;
    }

    public T Find<T>()
        where T : class => Game.Runtime.Scenes.Active!.FindComponent<T>()!;

    public Node Node(string name) => Game.Runtime.Scenes.Active!.Find(name)!;

    public bool Shown(string name) => Game.Runtime.Scenes.Active!.Find(name) is { ActiveInHierarchy: true };

    public string Text(string name) => Node(name).Get<Label>()!.Text;

    public MElementData? Top(int x, int y) => Board.Top(x, y);

    public void Dispose() => Board.Dispose();
}
