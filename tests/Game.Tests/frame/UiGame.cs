using GameCore.Composition;
using GameCore.Controllers;
using GameCore.Kit;
using GameCore.Signals;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Tests.state;
using Modules.UIManager;
using Modules.UIManager.Signals;
using SkiaSharp;

namespace MergeTalvora.Tests.frame;

/// <summary>A popup of the tests: a panel with an "Ok" button, on the layer and with the dimming it is made with.</summary>
public class TestPopUp(SignalBus signalBus, IUIManager uiManager) : BasePopUp(signalBus, uiManager)
{
    public readonly List<string> Heard = [];

    public void Init(UIPositionType layer, bool substrate, bool xButton, bool indestructible = false)
    {
        Undestroy = indestructible;
        PositionType = layer;
        IsSubstrate = substrate;
        IsXButton = xButton;
        OnShowCompleteEvent += () => Heard.Add("shown");
        OnHideCompleteEvent += () => Heard.Add("hidden");
        OnApproveDestroy += _ => Heard.Add("destroyed");
    }

    protected override Node Layout()
    {
        var ok = Kit.Fill("Ok", Palette.Confirm.Base, blocksPointer: true).At(0.5f, 0.5f, 0, -100, 300, 100);
        ok.Add(new Button()).Clicked += Close;
        return Kit.Fill("Panel", Palette.Paper.Base, blocksPointer: true).At(0.5f, 0.5f, 0, 0, 600, 400).With(ok);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<TestPopUp>(container)
    {
        public TestPopUp Create(UIPositionType layer, bool substrate = true, bool xButton = false, bool indestructible = false) =>
            Make(view => view.Init(layer, substrate, xButton, indestructible));
    }
}

/// <summary>Another kind of popup, to tell a blocked type from the types derived from it.</summary>
public sealed class QuestLikePopUp(SignalBus signalBus, IUIManager uiManager) : TestPopUp(signalBus, uiManager)
{
    public new sealed class Factory(GameContainer container) : ViewFactory<QuestLikePopUp>(container)
    {
        public QuestLikePopUp Create() => Make(view => view.Init(UIPositionType.OverAll, substrate: true, xButton: false));
    }
}

public sealed class TestPanel(SignalBus signalBus, IUIManager uiManager) : FullScreenPanel(signalBus, uiManager)
{
    protected override Node Layout() => Kit.Fill("Sky", Palette.Sea);

    public sealed class Factory(GameContainer container) : ViewFactory<TestPanel>(container)
    {
        public TestPanel Create() => Make();
    }
}

/// <summary>
/// A game whose scenes are the build list's two loading scenes and then "Main" and "Merge", each
/// with a HUD holding a "Board" button under the views and a scene controller that binds the UI.
/// It starts on "Main".
/// </summary>
public sealed class UiGame : IDisposable
{
    public const int Main = 1;
    public const int Merge = 2;

    readonly TempFolder _folder = new();

    public UiGame()
    {
        Game = TestGame.Start(
            _folder.Path,
            configure: c =>
            {
                c.Bind(cc => new TestPopUp.Factory(cc), selfOnly: true);
                c.Bind(cc => new QuestLikePopUp.Factory(cc), selfOnly: true);
                c.Bind(cc => new TestPanel.Factory(cc), selfOnly: true);
            }
        );
        var scenes = Game.Runtime.Scenes;
        // The game's build list: the boot scene 0, the map 1, the board 2, the loading screen after them.
        scenes.Register("Boot", _ => { });
        scenes.Register("Main", BuildScene);
        scenes.Register("Merge", BuildScene);
        scenes.Register("Preloader", _ => { });
        Game.Bus.Subscribe<GameElementClickBlockSignal>(s => BoardBlocked = !s.IsEnable);
        Load("Main");
    }

    public TestGame Game { get; }
    public IUIManager Ui => Game.Get<IUIManager>();
    public bool BoardBlocked { get; private set; }
    public int BoardTaps { get; private set; }
    public string? Scene => Game.Runtime.Scenes.Active?.Name;
    public UISubstrate Substrate => Game.Runtime.Scenes.Active!.FindComponent<UISubstrate>()!;

    void BuildScene(Scene scene)
    {
        var hud = scene.CreateNode(UIConfig.HUD);
        hud.Add(new Canvas());
        var board = Kit.Fill("Board", Palette.Grass, blocksPointer: true).At(0.2f, 0.2f, 0, 0, 200, 200);
        board.Add(new Button()).Clicked += () => BoardTaps++;
        hud.Add(board);
        scene.CreateNode("Controller").Add(Game.Container.Create<SceneController>());
    }

    sealed class SceneController(SignalBus signalBus, IUIManager uiManager) : BaseSceneController(signalBus, uiManager);

    public UiGame Load(string scene)
    {
        _ = Game.Runtime.Scenes.Load(scene);
        return Step(2);
    }

    public TestPopUp Open(UIPositionType layer, bool substrate = true, bool xButton = false, bool indestructible = false) =>
        Show(Game.Get<TestPopUp.Factory>().Create(layer, substrate, xButton, indestructible));

    /// <summary>Registers a view and shows it, as a screen of the game would; the show then runs.</summary>
    public T Show<T>(T view)
        where T : UIView
    {
        Game.Do(() => Ui.AddItem(view)?.Show());
        return view;
    }

    /// <summary>Loads the game's own chip catalogue, as the loading screen does before the map.</summary>
    public UiGame WithChips()
    {
        var loading = Task.CompletedTask;
        Game.Do(() => loading = LoadChips());
        Game.Driver.StepUntil(() => loading.IsCompleted);
        loading.GetAwaiter().GetResult();
        return this;
    }

    static async Task LoadChips()
    {
        await MergeTalvora.Engine.Runtime.Current!.Assets.Initialize();
        await MergeTalvora.Merge.View.ChipsLoader.Instance.LoadAssetsAsync();
    }

    public UiGame Seconds(double seconds)
    {
        Game.Seconds(seconds);
        return this;
    }

    public UiGame Step(int frames = 1)
    {
        Game.Step(frames);
        return this;
    }

    public UiGame Tap(string name)
    {
        Game.Driver.Tap(name);
        return this;
    }

    /// <summary>A tap near the top left corner of the window, where no popup of the tests reaches.</summary>
    public UiGame TapOutside()
    {
        Game.Driver.Tap(new System.Numerics.Vector2(20, 20));
        return this;
    }

    public UiGame Back()
    {
        Game.Driver.Press(Key.Escape);
        return this;
    }

    public bool CanTap(string name) => Targets.Find(Game.Runtime, name) is not null;

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
