/*
 * Draws one backpack slot and turns pointer events on it into events for whoever listens; it
 * changes no slot data itself. Initialize links the cell to its panel, slot and shared drag
 * session, and UpdateState then redraws every part from them. A press records where it began,
 * OnDrag decides between pulling the chip out and scrolling the list, and OnPointerUp ends the
 * gesture as a scroll, a tap or a drop. The flags _waitingForTap and _isScrollingState carry that
 * decision between the handlers, while _isAnimated hides the icon during a flight back.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.UI.Merge.Elements;
using SkiaSharp;

namespace MergeTalvora.UI.Merge.Items;

/// <summary>The parts of one backpack cell that its layout makes.</summary>
public sealed record BackpackItemParts(
    Image ItemIcon,
    Image CellIcon,
    Node LockIcon,
    Button LockPanel,
    Node Locker,
    Label Price,
    Node BuyButton,
    Node CheckIcon,
    Node Arrow,
    CanvasGroup WatchButton,
    CellAnimator Animator,
    RewardedVideoButtonBackpack RewardedVideoButton
);

/// <summary>
/// One backpack cell: its chip, or its lock with the offer of the next cell to buy. A tap or a
/// drag sends the chip to the board; a vertical pull while the list can scroll scrolls it instead.
/// </summary>
public sealed class BackpackItemView(BackpackItemParts parts)
    : Component,
        IPointerDownHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IPointerUpHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    /// <summary>
    /// Both distances are in world units, as _startDragPosition is, and not in screen pixels.
    /// </summary>
    public const float DragStart = 0.2f;
    public const float ScrollStart = 0.2f;
    public const float FlyBack = 0.25f;
    static readonly SKColor LockedTint = SKColors.White.WithAlpha(102);

    BackPackMovePanel? _panel;
    DragSession? _dragSession;
    BackpackSlotData? _data;
    ScrollView? _verticalScrolling;
    bool _isWatchable;
    bool _isScrollingState;
    bool _waitingForTap;
    bool _isAnimated;
    Vector2 _startDragPosition;

    public event Action<BackpackItemView>? OnLockClickAction;
    public event Action<BackpackSlotData>? OnOverCellAction;
    public event Action<BackpackItemView, MElementData>? OnPushDownCellAction;
    public event Action<BackpackItemView, bool>? OnPushUpCellAction;
    public event Action? OnExitCellAction;

    public BackpackSlotData? Data => _data;
    public CellAnimator Animator => parts.Animator;
    public bool IsWatchable => _isWatchable;
    public RewardedVideoButtonBackpack RewardedVideoButton => parts.RewardedVideoButton;
    public BackPackMovePanel? Panel => _panel;
    public Node Arrow => parts.Arrow;
    public BackpackItemParts Parts => parts;

    /// <summary>
    /// Without slot data a cell counts as both locked and empty, so before Initialize and after
    /// OnDestroy no chip is shown or sent.
    /// </summary>
    bool IsLocked => _data?.IsLocked ?? true;
    bool IsEmpty => _data?.IsEmpty ?? true;

    /// <summary>
    /// The icon hides while the drag session holds this slot's chip, although the slot still has
    /// it, so the chip isn't drawn both here and under the pointer. The null-forgiving access holds
    /// because IsEmpty is true without data.
    /// </summary>
    public bool ChipVisible => !IsEmpty && !IsLocked && _data!.Chip != _dragSession?.Chip && !_isAnimated;

    public bool CheckMarkVisible => ChipVisible && _data!.Chip.Is<CheckMark>();

    /// <summary>
    /// Only stores the links; call UpdateState afterwards to redraw. The video button needs the
    /// back reference before its callbacks run, since it logs an error and drops the call without
    /// it.
    /// </summary>
    public void Initialize(BackPackMovePanel panel, BackpackSlotData data, DragSession dragSession, ScrollView? verticalScrolling, bool isWatchable)
    {
        _panel = panel;
        _data = data;
        _dragSession = dragSession;
        _verticalScrolling = verticalScrolling;
        _isWatchable = isWatchable;
        parts.RewardedVideoButton.BackpackItem = this;
    }

    protected override void Start()
    {
        parts.LockPanel.Clicked += () => OnLockClickAction?.Invoke(this);
        parts.Arrow.SetActive(false);
    }

    public void UpdateState()
    {
        // The offer is switched off first, and only the branch below turns it on again, so a cell
        // that stops being the next one to buy loses it on redraw.
        parts.Locker.SetActive(false);
        parts.CellIcon.Color = IsLocked ? LockedTint : SKColors.White;
        parts.LockIcon.SetActive(IsLocked);
        parts.LockPanel.Node.SetActive(IsLocked);
        parts.Price.Node.SetActive(false);
        if (IsLocked && _data is { } data)
        {
            parts.Price.Text = data.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            parts.Price.Node.SetActive(!data.IsPriceLocked);
            // The offer belongs to the first locked view in the panel's order: with views 0 to 4
            // open and 5 and 6 locked, only view 5 shows it. Unlocking a cell therefore means
            // redrawing the next locked one too.
            if (_panel?.BackpackViews.FirstOrDefault(v => v.IsLocked) == this)
            {
                parts.Locker.SetActive(true);
                parts.BuyButton.SetActive(!_isWatchable);
                parts.WatchButton.Node.SetActive(_isWatchable);
            }
        }
        parts.ItemIcon.Node.SetActive(ChipVisible);
        if (ChipVisible)
            parts.ItemIcon.Sprite = GetSprite();
        parts.CheckIcon.SetActive(CheckMarkVisible);
    }

    /// <summary>A video cell takes taps on its lock only while a video can be shown.</summary>
    public void ActivateWatchButton(bool isActive)
    {
        // Cells bought at a price ignore video availability, so their lock stays as it is.
        if (!_isWatchable)
            return;
        parts.LockPanel.Interactable = isActive;
        parts.WatchButton.Alpha = isActive ? 1 : 0.5f;
    }

    /// <summary>The chip that leaves the cell, as the board takes it.</summary>
    public MElementData CreateDragView() => _data!.Chip!;

    /// <summary>
    /// Hides the icon only; the slot keeps its chip, and the next UpdateState decides visibility
    /// afresh.
    /// </summary>
    public void DestroyItemInCell() => parts.ItemIcon.Node.SetActive(false);

    /// <summary>Flies the dragged chip's view back onto the cell's icon, then lets the view and the drag go.</summary>
    public void BackItemToCell()
    {
        // With no live view to fly, the session is reset at once, so it doesn't keep holding the
        // chip.
        if (_dragSession?.Chip.GetView() is not { IsDestroyed: false } view || view.Node.IsDestroyed)
        {
            _dragSession?.Reset();
            return;
        }
        _isAnimated = true;
        view.Node.MoveTo(HudPoints.WorldOf(parts.CellIcon.Node), FlyBack)
            .Bind(view.Node)
            .OnKill(() =>
            {
                // The flag and the session are cleared before UpdateState because ChipVisible
                // reads both; redrawing earlier would leave the returned chip hidden. The data
                // check covers a cell destroyed during the flight.
                _isAnimated = false;
                view.Node.Destroy();
                _dragSession?.Reset();
                if (_data is not null)
                    UpdateState();
            });
    }

    public MergeTalvora.Engine.Rendering.Sprite? GetSprite() => _data?.Chip is { } chip ? ChipArt.Of(chip.Id) : null;

    /// <summary>
    /// A missing panel or cell list counts as a full board.
    /// </summary>
    int FreeCellCount => _panel?.FreeBoardCells?.Count ?? 0;

    public void OnPointerDown(PointerEvent e)
    {
        if (FreeCellCount > 0)
        {
            // Set for locked and empty cells as well; DraggByTap filters those out on release.
            _waitingForTap = true;
            if (IsLocked || IsEmpty || _isAnimated)
                return;
            _startDragPosition = HudPoints.PointerInWorldUnits(Runtime, e.Position);
            parts.Arrow.SetActive(false);
            return;
        }
        // With no free board cell the press shakes the cell instead of arming a tap. Only unlocked
        // cells add the haptic, and only if that service is registered.
        parts.Animator.SetTrigger(CellAnimator.FullTrigger);
        if (!IsLocked)
            Runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.Warning);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (_isScrollingState)
            _verticalScrolling?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (_isScrollingState)
        {
            _verticalScrolling?.OnDrag(e);
            return;
        }
        if (IsLocked || IsEmpty || FreeCellCount == 0)
            return;
        // This test can also switch the cell into scrolling, which is why the flag is read again
        // just below.
        if (IsStartDragSession(HudPoints.PointerInWorldUnits(Runtime, e.Position)))
        {
            _waitingForTap = false;
            OnPushDownCellAction?.Invoke(this, CreateDragView());
        }
        // The list missed the start of this gesture because scrolling was chosen midway, so it
        // gets its begin event here; later moves go to it from the top of the method.
        if (_isScrollingState)
            _verticalScrolling?.OnBeginDrag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_isScrollingState)
            _verticalScrolling?.OnEndDrag(e);
    }

    bool IsStartDragSession(Vector2 pointer)
    {
        if (_dragSession is { IsDragging: true } || _isScrollingState)
            return false;
        var d = _startDragPosition - pointer;
        // Scrolling is tested before dragging, so a vertical pull of over 0.2 goes to the list
        // when it has room to move that way. A sideways pull of 0.25 fails the scroll test and
        // starts a drag.
        if (MoveToScrollingState(d))
            return false;
        return d.Length() > DragStart;
    }

    bool MoveToScrollingState(Vector2 d)
    {
        if (_verticalScrolling is not { Content: { } content } list || content.Height <= list.Viewport.Height || _isScrollingState)
            return _isScrollingState;
        var position = list.NormalizedPosition.Y;
        // Each direction needs room left in the list. With a start Y of 3.0 and a pointer Y of
        // 2.75, d.Y is 0.25: at position 0.5 this scrolls, but at position 1 it doesn't, and the
        // pull counts as a chip drag.
        if ((d.Y > ScrollStart && 1 - position > 0.01f) || (d.Y < -ScrollStart && position > 0.01f))
            _isScrollingState = true;
        return _isScrollingState;
    }

    public void OnPointerUp(PointerEvent e)
    {
        // A scroll ends without any push-up event, and clearing the tap flag keeps the release
        // from sending the chip.
        if (_isScrollingState)
        {
            _isScrollingState = false;
            _waitingForTap = false;
            return;
        }
        if (_waitingForTap)
        {
            DraggByTap();
            return;
        }
        if (!IsLocked && !IsEmpty)
        {
            _isScrollingState = false;
            OnPushUpCellAction?.Invoke(this, false);
        }
    }

    void DraggByTap()
    {
        _waitingForTap = false;
        if (IsLocked || IsEmpty)
            return;
        // A tap is replayed as a push-down followed at once by a push-up; the true argument lets
        // listeners tell it from the false of a released drag.
        OnPushDownCellAction?.Invoke(this, CreateDragView());
        _isScrollingState = false;
        OnPushUpCellAction?.Invoke(this, true);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (_data is not null)
            OnOverCellAction?.Invoke(_data);
    }

    public void OnPointerExit(PointerEvent e) => OnExitCellAction?.Invoke();

    protected override void OnDestroy()
    {
        // Dropping the data makes later checks see a locked, empty cell and stops a finishing
        // flight from redrawing it.
        _data = null;
        OnLockClickAction = null;
        OnOverCellAction = null;
        OnPushDownCellAction = null;
        OnPushUpCellAction = null;
        OnExitCellAction = null;
    }
}
