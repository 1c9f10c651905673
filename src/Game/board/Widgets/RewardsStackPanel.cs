using System.Numerics;
using GameCore.Signals;
using MergeTalvora.Components.Audio;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;

namespace MergeTalvora.UI.Merge;

/// <summary>The parts of the rewards-stack panel that its layout makes.</summary>
public sealed record RewardsStackParts(Button RewardButton, Image RewardIcon, ParticleSystem PulseEffect);

/// <summary>
/// The slot beside the board where reward chips wait, newest on top: a tap sends the top one to a
/// random empty cell, a drag carries it to the cell under the pointer. A reward stays on the stack
/// until it is on the board, so however a drag or its flight back ends, the chip is in one of the two.
/// </summary>
public sealed class RewardsStackPanel(SignalBus signalBus, RewardsStack rewardsStack, DragSession dragSession, RewardsStackParts parts)
    : Component,
        IPointerDownHandler,
        IDragHandler,
        IPointerUpHandler
{
    /// <summary>How far the pointer must go, in world units, before a press becomes a drag.</summary>
    public const float DragStart = 0.2f;

    public const float SendPause = 0.2f;
    public const float FlyBack = 0.25f;

    /// <summary>The dragged chip's view, above the board, named so it can be told from the board's own.</summary>
    public const string DragViewName = "DraggedReward";

    ChipsLoader _loader = null!;
    Vector2 _startDragPosition;
    bool _isUpdated;
    bool _pressed;
    MElementView? _dragView;
    int _draggedId;
    bool _flying;

    protected override void Start()
    {
        _loader = ChipsLoader.Instance;
        parts.PulseEffect.Stop();
        parts.PulseEffect.Clear();
        ShowLastReward();
        signalBus.Subscribe<OnAddToRewardStackSignal>(OnAddToRewardStack);
        parts.RewardButton.Clicked += Tap;
    }

    void OnAddToRewardStack(OnAddToRewardStackSignal e)
    {
        rewardsStack.Add(e.ChipId);
        ShowLastReward();
    }

    protected override void Update()
    {
        if (rewardsStack.Count > 0)
            ShowLastReward();
    }

    /// <summary>The top reward's picture; nothing while the stack is empty or its top chip is out being dragged.</summary>
    void ShowLastReward()
    {
        if (rewardsStack.Count == 0 || _dragView is not null)
        {
            ActivateIcon(false);
            return;
        }
        ActivateIcon(true);
        parts.RewardIcon.Sprite = ChipArt.Of(rewardsStack.GetLastRewardId());
    }

    void ActivateIcon(bool active)
    {
        if (Node.Get<ButtonClickSoundComponent>() is { } sound)
            sound.Enabled = active;
        if (parts.RewardIcon.Node.ActiveSelf != active)
            parts.RewardIcon.Node.SetActive(active);
        if (active && !parts.PulseEffect.IsPlaying)
            parts.PulseEffect.Play();
        else if (!active && parts.PulseEffect.IsPlaying)
        {
            parts.PulseEffect.Stop();
            parts.PulseEffect.Clear();
        }
    }

    void Tap()
    {
        if (rewardsStack.Count == 0 || rewardsStack.FreeCells.Count == 0 || _isUpdated || _dragView is not null)
            return;
        var cells = rewardsStack.FreeCells;
        var cell = cells[Runtime.Random.Range(0, cells.Count)];
        var id = rewardsStack.GetLastRewardId();
        rewardsStack.Remove(id);
        signalBus.Fire(
            new OnAddChipFromOutsideSignal
            {
                ChipId = id,
                TargetCell = cell,
                StartPosition = HudPoints.WorldOf(parts.RewardButton.Node),
            }
        );
        PauseSending().Forget(Runtime.Log, "Pausing the rewards stack");
        ShowLastReward();
    }

    async Task PauseSending()
    {
        _isUpdated = true;
        await Node.Wait(SendPause);
        _isUpdated = false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        _pressed = rewardsStack.Count > 0;
        if (_pressed)
            _startDragPosition = HudPoints.PointerInWorldUnits(Runtime, e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_pressed)
            return;
        if (_dragView is null && !dragSession.IsDragging && !_flying && rewardsStack.Count > 0)
        {
            if (Vector2.Distance(HudPoints.PointerInWorldUnits(Runtime, e.Position), _startDragPosition) <= DragStart)
                return;
            StartDrag();
        }
        if (_dragView is not null && dragSession.Source == DragSessionLocation.RewardsStack)
            dragSession.MoveDraggableElement();
    }

    void StartDrag()
    {
        signalBus.Fire(new OnDragRewardSignal { IsDragging = true });
        _draggedId = rewardsStack.GetLastRewardId();
        if (_loader.CreateChipView(_draggedId) is not { } view)
            return;
        view.Node.Name = DragViewName;
        Node.Scene!.Adopt(view.Node);
        view.SetScaleBase((Node.Scene.FindComponent<MLevelView>()?.CellSize ?? 1) * 100);
        _dragView = view;
        dragSession.InitSource(new DragSessionSource { Location = DragSessionLocation.RewardsStack, Chip = view.Chip });
        ActivateIcon(false);
    }

    public void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        if (dragSession.Source != DragSessionLocation.RewardsStack)
            return;
        var chip = dragSession.Chip!;
        var view = _dragView;
        if (dragSession.Destination == DragSessionLocation.Board && PlaceOnBoard(chip))
        {
            DestroyDragView(view);
            dragSession.Reset();
            ShowLastReward();
            return;
        }
        signalBus.Fire(new OnDragRewardSignal { IsDragging = false });
        dragSession.Reset();
        if (view is null)
        {
            DestroyDragView(null);
            return;
        }
        _flying = true;
        view.Node.MoveTo(HudPoints.WorldOf(parts.RewardButton.Node), FlyBack)
            .SetEase(Ease.InOutCubic)
            .Bind(view.Node)
            .OnKill(() =>
            {
                _flying = false;
                DestroyDragView(view);
            });
    }

    /// <summary>Puts the dragged chip on its cell; only once it is there does it leave the stack.</summary>
    bool PlaceOnBoard(MElementData chip)
    {
        var placed = signalBus.Places(new OnMoveChipToBoardSignal { Chip = chip }, chip);
        if (placed)
            rewardsStack.Remove(_draggedId);
        return placed;
    }

    void DestroyDragView(MElementView? view, bool refresh = true)
    {
        if (view is not null && !view.Node.IsDestroyed)
            view.Node.Destroy();
        if (_dragView == view)
            _dragView = null;
        if (refresh)
            ShowLastReward();
    }

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnAddToRewardStackSignal>(OnAddToRewardStack);
        // A panel going away, perhaps before it ever started, shows nothing more.
        DestroyDragView(_dragView, refresh: false);
        if (dragSession.Source == DragSessionLocation.RewardsStack)
            dragSession.Reset();
    }
}
