using System.Numerics;
using GameCore.Signals;
using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.Controllers.Cameras;
using Modules.UIManager.Signals;

namespace MergeTalvora.Map.MiniGames.ShamanTricks;

/// <summary>
/// The shaman's scene on the jungle plateau, played for a Minigames step: the broken balloon is
/// mended, the shaman steps out of the dark, a portal opens and the balloon flies off. A second
/// after the hand-over the HUD goes and the camera is taken to the plateau and held there; the
/// step completes once the last state has played, while the HUD and the camera come back only
/// when the element is gone. Handed the step again, it plays from the start.
/// </summary>
public sealed partial class ShamanMapEventController(SignalBus signalBus) : MiniGamesBase(signalBus)
{
    const float StartDelay = 1;
    const float CameraY = 7.4f;
    const float CameraSeconds = 1.5f;

    /// <summary>Neither of the first two states waits longer than this.</summary>
    public const float StateTimeout = 10;

    /// <summary>The sorting order the whole scene takes as the dark closes over it.</summary>
    public const int FinalSortingOrder = 50;

    State[] _statesOrder = [];
    int _currentStateIndex = -1;
    int _run;
    bool _hudHidden;
    bool _cameraLocked;

    /// <summary>The state playing now; none before the first and after the last.</summary>
    public State? CurrentState => _currentStateIndex >= 0 && _currentStateIndex < _statesOrder.Length ? _statesOrder[_currentStateIndex] : null;

    public int CurrentStateIndex => _currentStateIndex;

    protected override void Initialize()
    {
        _run++;
        ShowRestingLook();
        _statesOrder =
        [
            new State1(this, _balloonBroken, _balloonOk, _balloonOkPlace, _ballonShadow),
            new State2(this, _shamanAnimator, _darkness, _shamanAppearAnim),
            new State3(this, _balloonOk, _balloonOkPlace, _darkness, _portal1, _portal2, _ballonShadow, _sortingGroup),
        ];
        _currentStateIndex = -1;
        var camera = Node.Scene?.FindComponent<CameraController>();
        Begin(_run, camera).Forget(Runtime.Log, "The shaman's event");
    }

    // The wait ends with the element, so an element gone before it hides nobody's HUD.
    async Task Begin(int run, CameraController? camera)
    {
        await Node.Wait(StartDelay);
        if (run != _run)
            return;
        HideHud();
        if (camera is null)
        {
            LockCamera();
            NextState();
            return;
        }
        var arrived = false;
        void Arrive()
        {
            if (arrived || IsDestroyed || run != _run)
                return;
            arrived = true;
            LockCamera();
            NextState();
        }
        camera.SetTarget(new Vector2(Node.Position.X, CameraY), Arrive, CameraSeconds, Ease.InOutSine, lockInputs: true, forceMove: true);
        // Another forced move (a bubble tap, a quest's camera tour) kills the glide without its
        // arrival, so the event goes on once the glide would have ended as well.
        await Node.Wait(CameraSeconds);
        Arrive();
    }

    /// <summary>Moves on to the next state and plays it; after the last one the step completes.</summary>
    public void NextState() => Advance(_run).Forget(Runtime.Log, "The shaman's event");

    async Task Advance(int run)
    {
        AssignNextState();
        if (_currentStateIndex < 0 || _currentStateIndex >= _statesOrder.Length)
        {
            MiniGameFinish();
            return;
        }
        await HandleState();
        if (IsDestroyed || run != _run)
            return;
        NextState();
    }

    public async Task HandleState()
    {
        if (CurrentState is not { } state)
            return;
        state.SetupState();
        await state.DoStateAction();
    }

    public void AssignNextState() => _currentStateIndex++;

    void HideHud()
    {
        _hudHidden = true;
        SignalBus?.Fire(new OnActiveUISignal { HUDActive = false });
    }

    void LockCamera()
    {
        _cameraLocked = true;
        SignalBus?.Fire(new CameraLockCommand { Sender = this, IsLock = true });
    }

    // Only what the event took is given back: an element that never started leaves the HUD to others.
    protected override void OnDestroy()
    {
        if (_cameraLocked)
            SignalBus?.Fire(new CameraLockCommand { Sender = this, IsLock = false });
        if (_hudHidden)
            SignalBus?.Fire(new OnActiveUISignal { HUDActive = true });
        _cameraLocked = _hudHidden = false;
    }

    /// <summary>Waits for the task, or for the seconds to pass, whichever comes first; both end with the element.</summary>
    Task Either(Task done, float seconds) => Task.WhenAny(done, Node.Wait(seconds));

    Sequence NewSequence() => Runtime.Tweens.Sequence().Bind(Node).SetTarget(Node);
}
