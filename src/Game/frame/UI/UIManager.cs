using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;
using Modules.UIManager.Signals;

namespace Modules.UIManager;

/// <summary>
/// The game's one UI manager. Views it registers hang under the scene's HUD with a sort order on
/// their layer; the scene's dimming layer lies under the last top-layer view that asks for it and
/// keeps board and map taps off while it shows. A scene change forgets the scene's views and the
/// layer's block; ids keep counting, so no two views of a run share one.
/// </summary>
public sealed partial class UIManager(SignalBus signalBus, UISubstrate.Factory substrateFactory, Runtime runtime)
    : IUIManager,
        IInitializable,
        IDisposable
{
    const string Category = "[ UI MANAGER ]";

    readonly Dictionary<UIPositionType, List<UIView>> _itemsPool = [];
    readonly List<Type> _blockedTypes = [];
    UISubstrate? _substrate;
    int _currentId;
    int _underSortOrder;
    int _defSortOrder;
    bool _reinstallOnLoad;
    bool _clicksBlocked;
    bool _viewBlocksClicks;
    readonly HashSet<object> _clickHolders = [];

    // A scene was unloaded and no other has been bound since: views asked for now have nowhere to go.
    bool _sceneGone;

    public void Initialize()
    {
        foreach (var layer in Enum.GetValues<UIPositionType>())
            _itemsPool[layer] = [];
        _currentId = 0;
        ResetOrders();
        runtime.Scenes.Unloaded += OnSceneUnloaded;
        runtime.Scenes.Loaded += OnSceneLoaded;
    }

    void ResetOrders()
    {
        _underSortOrder = UIConfig.MIN_UNDER_SORT_ORDER;
        _defSortOrder = UIConfig.MIN_DEFAULT_SORT_ORDER;
    }

    /// <summary>A scene controller calls this while its scene is being built; the binding then waits for the scene to finish loading.</summary>
    public void Reinstall()
    {
        if (runtime.Scenes.Active is null)
            _reinstallOnLoad = true;
        else
            Bind(runtime.Scenes.Active);
    }

    void OnSceneLoaded(Scene scene)
    {
        if (!_reinstallOnLoad)
            return;
        _reinstallOnLoad = false;
        Bind(scene);
    }

    void Bind(Scene scene)
    {
        _sceneGone = false;
        var hud = scene.Find(UIConfig.HUD);
        if (hud is null)
            GDebug.LogError($"Scene {scene.Name} has no {UIConfig.HUD}", this, Category, nameof(Reinstall));
        UIInfo.AddHUD(hud);
        UIInfo.AddUICamera(scene.Find(UIConfig.CAMERA_NAME)?.Get<Camera>());
        if (scene.Find(UIConfig.SUBSRTATE_NAME) is not null)
            return;
        DestroySubstrate();
        _substrate = substrateFactory.Create();
        _substrate.Node.SetParent(hud);
        _substrate.SetCamera();
        _substrate.SetSortOrder(_defSortOrder);
    }

    void OnSceneUnloaded(Scene scene)
    {
        _sceneGone = true;
        foreach (var list in _itemsPool.Values)
            list.Clear();
        ResetOrders();
        _substrate = null;
        UIInfo.AddHUD(null);
        UIInfo.AddUICamera(null);
        _clickHolders.Clear();
        BlockClicks(false);
    }

    public IUIView? AddItem<T>(T item)
        where T : Component
    {
        if (_blockedTypes.Contains(typeof(T)))
        {
            item.Node.Destroy();
            return null;
        }
        if (item is not UIView view)
        {
            GDebug.LogError(typeof(T).Name + " is not inherited from UIView", this, Category, nameof(AddItem));
            item.Node.Destroy();
            return null;
        }
        if (_sceneGone && UIInfo.HUD is null && MergeTalvora.Engine.Runtime.Current?.Scenes.Active is null)
        {
            // Asked for while its scene goes down (a popup closing at quit lets a held step run): there is nowhere to show it.
            view.Node.Destroy();
            return null;
        }
        RecalculateOrder(view, adding: true);
        view.PrepareView(_currentId);
        view.OnApproveDestroy += DestroyObject;
        signalBus.Fire(new OnUIViewAddedSignal { View = view });
        _currentId++;
        return view;
    }

    void DestroyObject(UIView view)
    {
        view.OnApproveDestroy -= DestroyObject;
        if (!view.IsGone)
            view.Node.Destroy();
    }

    public void DestroyItem(IUIView? item, bool quick, bool onHideComplete)
    {
        if (item is null)
            return;
        var found = _itemsPool[item.UIPositionType].Find(view => view.ViewId == item.ViewId);
        if (found is null)
        {
            GDebug.LogWarning("UIViewer is already destroyed or not registered", this, Category, nameof(DestroyItem));
            return;
        }
        signalBus.Fire(new OnUIViewRemovedSignal { View = found });
        RecalculateOrder(found, adding: false);
        found.Destroy(quick, onHideComplete);
    }

    // The bulk closes unregister what they close, so no list holds a view that is gone and the
    // dimming layer never waits on one.
    public void DestroyItems()
    {
        foreach (var view in AllViews().Where(view => !view.IsGone && !view.Indestructible).ToArray())
            DestroyItem(view, quick: true, onHideComplete: false);
    }

    public void DestroyAllItems()
    {
        foreach (var view in AllViews().Where(view => !view.IsGone).ToArray())
            DestroyItem(view, quick: true, onHideComplete: false);
        foreach (var list in _itemsPool.Values)
            list.Clear();
        ResetOrders();
        RenumberOverPanels();
    }

    public Tween? BlackSubstrate(bool show) => _substrate?.BlackSubstrate(show);

    public void BlockViewOfType(Type type)
    {
        if (_blockedTypes.Contains(type))
            return;
        _blockedTypes.Add(type);
        foreach (var view in AllViews().Where(view => view.GetType() == type).ToArray())
            DestroyItem(view, quick: true, onHideComplete: false);
    }

    public void UnblockViewOfType(Type type) => _blockedTypes.Remove(type);

    public void LockSubstrate(bool isLock) => _substrate?.LockSubstrate(isLock);

    public async Task WaitEmptyUI()
    {
        while (AllViews().Any())
            await runtime.MainThread.Seconds(0.5);
    }

    IEnumerable<UIView> AllViews() => _itemsPool.Values.SelectMany(list => list);

    public void HoldClicks(object owner, bool hold)
    {
        if (hold)
            _clickHolders.Add(owner);
        else
            _clickHolders.Remove(owner);
        AnnounceClickBlock();
    }

    void BlockClicks(bool block)
    {
        _viewBlocksClicks = block;
        AnnounceClickBlock();
    }

    // Told only when it changes, so a view coming or going under no dimming layer does not free
    // what an open side panel holds.
    void AnnounceClickBlock()
    {
        var block = _viewBlocksClicks || _clickHolders.Count > 0;
        if (block == _clicksBlocked)
            return;
        _clicksBlocked = block;
        signalBus.Fire(new GameElementClickBlockSignal { IsEnable = !block });
    }

    void DestroySubstrate()
    {
        if (_substrate is null)
            return;
        if (!_substrate.IsDestroyed)
            _substrate.Node.Destroy();
        _substrate = null;
        BlockClicks(false);
    }

    public void Dispose()
    {
        runtime.Scenes.Unloaded -= OnSceneUnloaded;
        runtime.Scenes.Loaded -= OnSceneLoaded;
        DestroySubstrate();
    }
}
