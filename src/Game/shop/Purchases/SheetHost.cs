using GameCore.Composition;
using GameCore.Kit;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager.Signals;

namespace MergeTalvora.Shop;

/// <summary>
/// A service sheet over everything in the scene: it dims the game, takes every tap, holds the
/// back key (which answers the sheet itself) and goes with its scene.
/// </summary>
public abstract class SheetHost : Component
{
    /// <summary>Over every view and the reward fly-out.</summary>
    public const int SortOrder = 3000;

    bool _closed;
    bool _blocking;

    protected SignalBus Bus => Runtime.Services.Get<GameContainer>().Resolve<SignalBus>();

    protected static string Text(string key) => Runtime.Current!.Services.TryGet<GameContainer>()?.Resolve<ILocalization>().Get(key) ?? key;

    /// <summary>Builds the sheet in the active scene and shows it.</summary>
    protected static T Open<T>(T sheet, Node look)
        where T : SheetHost
    {
        var runtime = Runtime.Current!;
        var root = Kit.Box(typeof(T).Name);
        root.Add(new Canvas { OverrideSorting = true, SortOrder = SortOrder });
        root.Add(Kit.Fill("Dim", Palette.Dim, blocksPointer: true));
        root.Add(look);
        root.Add(sheet);
        var scene = runtime.Scenes.Active ?? throw new InvalidOperationException("A sheet is shown over a scene.");
        var canvas = scene.Find("HUD");
        if (canvas is not null)
            canvas.Add(root);
        else
        {
            root.Add(new Canvas());
            scene.Adopt(root);
        }
        return sheet;
    }

    protected override void Awake()
    {
        _blocking = true;
        Bus.Fire(new OnBlockReturnManager { IsLock = true });
    }

    protected override void Update()
    {
        if (!_closed && Runtime.Input.WasPressed(Key.Escape))
            OnBack();
    }

    /// <summary>The back key's answer.</summary>
    protected abstract void OnBack();

    /// <summary>Takes the sheet away; what it answered has been told already.</summary>
    protected void Close()
    {
        if (_closed)
            return;
        _closed = true;
        Node.Destroy();
    }

    protected override void OnDestroy()
    {
        if (_blocking)
            Bus.Fire(new OnBlockReturnManager { IsLock = false });
        Closed();
    }

    /// <summary>Runs once when the sheet goes, closed or with its scene.</summary>
    protected virtual void Closed() { }
}
