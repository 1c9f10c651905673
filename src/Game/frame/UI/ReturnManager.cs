using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using Modules.UIManager.Signals;

namespace Modules.UIManager;

/// <summary>
/// The back key: closes the view whose show finished last, or else goes back one scene; a second
/// press within 400 ms quits. It waits while any view animates. A scene change forgets the old
/// scene's views and locks, since whatever held them went with it.
/// </summary>
public sealed class ReturnManager(IUIManager uiManager, SignalBus signalBus, Runtime runtime) : IInitializable, ILateTickable, IDisposable
{
    public const int DOUBLE_TAP_THRESHOLD_MILLISECONDS = 400;

    readonly Stack<int> _scenes = new();
    readonly List<UIView> _uiViewers = [];
    int _sceneCandidate = -1;
    int _isBlocked;
    DateTimeOffset _lastPressedTime = DateTimeOffset.MinValue;

    public void Initialize()
    {
        _isBlocked = 0;
        runtime.Scenes.Unloaded += OnSceneUnloaded;
        runtime.Scenes.Loaded += OnActiveSceneChanged;
        signalBus.Subscribe<OnBlockReturnManager>(OnBlock);
        signalBus.Subscribe<OnUIViewAddedSignal>(OnViewAdded);
    }

    public void LateTick()
    {
        if (_isBlocked <= 0 && runtime.Input.WasPressed(Key.Escape))
            Escape();
    }

    void Escape()
    {
        var now = runtime.Wall.GetLocalNow();
        // A clock put back between two presses makes them no quick pair.
        var sinceLast = now - _lastPressedTime;
        if (sinceLast >= TimeSpan.Zero && sinceLast < TimeSpan.FromMilliseconds(DOUBLE_TAP_THRESHOLD_MILLISECONDS))
            runtime.RequestQuit();
        _lastPressedTime = now;
        LoadPrevious();
    }

    void LoadPrevious()
    {
        if (_uiViewers.Count > 0 && !_uiViewers[^1].IsGone)
            uiManager.DestroyItem(_uiViewers[^1], quick: false, onHideComplete: true);
        else if (_scenes.TryPop(out var buildIndex))
            runtime.Scenes.Load(buildIndex).Task.Forget(runtime.Log, "Going back a scene");
    }

    void OnBlock(OnBlockReturnManager signal) => _isBlocked = Math.Max(0, _isBlocked + (signal.IsLock ? 1 : -1));

    void OnViewAdded(OnUIViewAddedSignal signal)
    {
        if (signal.View is not { } view)
            return;
        view.OnApproveShow += OnApproveShow;
        view.OnApproveDestroy += OnApproveDestroy;
    }

    void OnApproveShow(UIView view)
    {
        view.OnApproveShow -= OnApproveShow;
        // A show cut short by its scene going ends after the scene has gone.
        if (!view.IsGone)
            _uiViewers.Add(view);
    }

    void OnApproveDestroy(UIView view)
    {
        view.OnApproveDestroy -= OnApproveDestroy;
        _uiViewers.Remove(view);
    }

    // Entering the boot scene or the map (0 and 1) clears the way back; leaving any scene but the
    // boot scene makes it the candidate to return to, so the board goes back to the map.
    void OnSceneUnloaded(Scene scene)
    {
        _sceneCandidate = scene.BuildIndex != 0 ? scene.BuildIndex : -1;
        _uiViewers.Clear();
        _isBlocked = 0;
    }

    void OnActiveSceneChanged(Scene scene)
    {
        if (scene.BuildIndex is 0 or 1)
            _scenes.Clear();
        else if (_scenes.TryPeek(out var top) && top == scene.BuildIndex)
            _scenes.Pop();
        else if (_sceneCandidate > 0)
        {
            _scenes.Push(_sceneCandidate);
            _sceneCandidate = -1;
        }
    }

    public void Dispose()
    {
        runtime.Scenes.Unloaded -= OnSceneUnloaded;
        runtime.Scenes.Loaded -= OnActiveSceneChanged;
        signalBus.TryUnsubscribe<OnBlockReturnManager>(OnBlock);
        signalBus.TryUnsubscribe<OnUIViewAddedSignal>(OnViewAdded);
        _scenes.Clear();
        _uiViewers.Clear();
    }
}
