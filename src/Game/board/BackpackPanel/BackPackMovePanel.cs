using System.Numerics;
using GameCore.Signals;
using Geom;
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.UI.Merge.Buttons;
using MergeTalvora.UI.Merge.Items;
using Modules.Localization;
using Modules.SNManager;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.UI.Merge.Elements;

/// <summary>The backpack panel's own parts beside the slide-out ones.</summary>
public sealed record BackpackPanelParts(
    Func<Node> ItemRenderer,
    Label Title,
    ScrollView VerticalScrolling,
    Canvas? ShopButtons,
    int ShopPopLayerOrder
);

/// <summary>
/// The backpack's cells beside the board. Opening it rebuilds the cells from the model and stops
/// board taps until it has closed again; a chip tapped or dragged out of a cell goes to the
/// rightmost column of the board that has room; locked cells are bought one after another.
/// </summary>
public sealed class BackPackMovePanel(
    Backpack backpack,
    MergeStateController boardState,
    SignalBus signalBus,
    IUIManager uiManager,
    DragSession dragSession,
    ILocalization localization,
    MovePanelParts moveParts,
    BackpackPanelParts parts
) : BaseMovePanel(moveParts)
{
    public const string HideState = "BackpackPanel_hide";
    public static readonly int Hide = Extensions.AnimatorHash(HideState);
    public const float HideSeconds = 0.3f;
    public const int ScrollBarFrom = 17;

    readonly List<BackpackItemView> _backpackViews = [];
    Scrollbar? _saveScrollBar;
    int _shopDefLayerOrder;
    bool _blocking;

    public IReadOnlyList<Point>? FreeBoardCells { get; private set; }

    public IReadOnlyList<BackpackItemView> BackpackViews => _backpackViews;

    protected override void OnStart()
    {
        base.OnStart();
        parts.Title.Text = localization.Get(parts.Title.Text);
        ScrollMenu.SetActive(false);
        InitBackpack();
        // The board is built before the scene and may have announced its free cells already.
        FreeBoardCells = boardState.Level?.GetEmptyCells();
        signalBus.Subscribe<OnMoveChipToBackpackSignal>(OnAddChip);
        signalBus.Subscribe<OnBoardInfoUpdatedSignal>(OnFreeCellAction);
    }

    public void InitBackpack()
    {
        DestroyBackpackViews();
        IncreaseCapacity();
    }

    public void PopShopButtons(int order)
    {
        if (parts.ShopButtons is { } shop)
            shop.SortOrder = order;
    }

    public void IncreaseCapacity()
    {
        var cells = backpack.BackPackCells;
        for (var index = _backpackViews.Count; index < cells.Length; index++)
        {
            var node = parts.ItemRenderer();
            Container.Add(node);
            var view = node.Require<BackpackItemView>();
            view.Initialize(this, cells[index], dragSession, parts.VerticalScrolling, WatchableCheck(index));
            view.OnOverCellAction += OnOverAction;
            view.OnPushDownCellAction += OnPushDownAction;
            view.OnExitCellAction += OnExitAction;
            view.OnLockClickAction += OnLockClickAction;
            _backpackViews.Add(view);
        }
        UpdateChips();
        var list = parts.VerticalScrolling;
        if (_backpackViews.Count < ScrollBarFrom)
        {
            if (list.VerticalBar is { } bar)
            {
                _saveScrollBar = bar;
                list.VerticalBar = null;
                bar.Node.Parent?.SetActive(false);
            }
        }
        else if (_saveScrollBar is { } saved)
        {
            list.VerticalBar = saved;
            saved.Node.Parent?.SetActive(true);
        }
    }

    public bool WatchableCheck(int cellNumber)
    {
        var config = backpack.BackpackConfig;
        return config.StartOpenCellsCount <= cellNumber && cellNumber <= config.StartOpenCellsCount + config.WatchADCellsCount - 1;
    }

    public void UpdateChips()
    {
        foreach (var view in _backpackViews)
            view.UpdateState();
    }

    /// <summary>The cells are made again from the model on every opening.</summary>
    public override void OnMenuAction()
    {
        InitBackpack();
        BackButton.Interactable = true;
        ScrollMenu.SetActive(true);
        ScrollGroup.Alpha = 1;
        MenuButton.Node.Parent?.SetActive(false);
        _shopDefLayerOrder = parts.ShopButtons?.SortOrder ?? 0;
        PopShopButtons(parts.ShopPopLayerOrder);
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenBackpack });
        signalBus.Fire(new OnOpenBackpackSignal { IsOpen = true });
        _blocking = true;
        uiManager.HoldClicks(this, true);
    }

    public override void OnBackAction()
    {
        BackButton.Interactable = false;
        HidePanel().Forget(Runtime.Log, "Closing the backpack");
    }

    public async Task HidePanel()
    {
        await PlayHideAnim();
        if (IsDestroyed)
            return;
        ScrollMenu.SetActive(false);
        MenuButton.Node.Parent?.SetActive(true);
        PopShopButtons(_shopDefLayerOrder);
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CloseBackpack });
        Unblock();
    }

    void Unblock()
    {
        signalBus.Fire(new OnOpenBackpackSignal { IsOpen = false });
        _blocking = false;
        uiManager.HoldClicks(this, false);
    }

    /// <summary>The panel fades and slides back towards its button; ends when it has.</summary>
    public async Task PlayHideAnim()
    {
        var group = ScrollGroup;
        var rect = ScrollMenu.Rect!;
        var start = rect.AnchoredPosition;
        await Runtime
            .Tweens.Sequence()
            .Bind(ScrollMenu)
            .SetId(Hide)
            .Append(group.FadeTo(0, HideSeconds).SetEase(Ease.InQuad))
            .Join(rect.AnchorXTo(start.X + 80, HideSeconds).SetEase(Ease.InQuad))
            .OnKill(() => rect.AnchoredPosition = start);
    }

    public void OnAddChip(OnMoveChipToBackpackSignal e)
    {
        if (dragSession.DestinationData is not { } destination || dragSession.Chip is not { } chip)
            return;
        var slot = backpack.AddToBackPack(destination.BackPackCellId, chip, save: true);
        if (slot is null)
            // The cell could not take it: the chip is still on the board, and its view goes back to its cell.
            signalBus.Fire(new OnChipMoveBackToBoardSignal { Chip = chip });
        else if (_backpackViews.FirstOrDefault(v => v.Data?.CellId == slot.CellId) is { } view)
            view.Initialize(this, slot, dragSession, parts.VerticalScrolling, isWatchable: false);
        dragSession.Reset();
        UpdateChips();
        MenuButton.Node.Get<BackPackMenuButton>()?.CheckQuestChips();
    }

    public void OnLockClickAction(BackpackItemView view)
    {
        // A video cell not yet on sale is refused at once rather than after a video.
        if (view.IsWatchable && view.Data is { IsPriceLocked: false })
            view.RewardedVideoButton.ShowRewardedVideo(string.Format("backpack_slot_{0}", _backpackViews.IndexOf(view)));
        else
            UnlockCell(view);
        SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_BTN_CLICK);
    }

    /// <summary>Buys the view's cell; a bought cell pops, a refused one shakes, and the offer moves on.</summary>
    public void UnlockCell(BackpackItemView view)
    {
        if (view.Data is not { } data)
            return;
        var wasLocked = data.IsLocked;
        backpack.BackCellUnlock(data.CellId, view.IsWatchable);
        // The model answers false for the last cell too, though it opened: the cell tells the truth.
        if (wasLocked && !data.IsLocked)
            view.Animator.SetTrigger(CellAnimator.HideTrigger);
        else
        {
            view.Animator.SetTrigger(CellAnimator.FullTrigger);
            Runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.Warning);
        }
        IncreaseCapacity();
        UpdateChips();
    }

    public void GetVideoReward(BackpackItemView view, string videoPlacement)
    {
        signalBus.Fire(new AnalyticRewardedVideoSignal { VideoPlacement = videoPlacement });
        UnlockCell(view);
    }

    public void OnPushDownAction(BackpackItemView view, MElementData chip)
    {
        if (view.Data is not { } data)
            return;
        dragSession.InitSource(new DragSessionSource { Location = DragSessionLocation.BackPackItem, Chip = chip });
        backpack.DeleteItem(data.CellId);
        view.DestroyItemInCell();
        view.Animator.SetTrigger(CellAnimator.HideTrigger);
        var request = new OnAddChipFromBackpackSignal
        {
            Chip = dragSession.Chip,
            TargetCell = PickFreeCell(),
            StartPosition = HudPoints.WorldOf(view.Node),
        };
        // A board that could not take the chip leaves it in its cell, never nowhere.
        if (!signalBus.Places(request, chip))
        {
            data.Chip = chip;
            backpack.SaveBackPack(data);
        }
        dragSession.Reset();
        UpdateChips();
        SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_CHIP_SELECTED);
    }

    /// <summary>A random free cell of the rightmost column that has one.</summary>
    public Point PickFreeCell()
    {
        var free = FreeBoardCells ?? [];
        if (free.Count == 0)
            return Point.MinusOne;
        var right = free.Max(c => c.x);
        var column = free.Where(c => c.x == right).ToList();
        return column[Runtime.Random.Range(0, column.Count)];
    }

    public void OnFreeCellAction(OnBoardInfoUpdatedSignal e) => FreeBoardCells = e.FreeCells;

    public void OnOverAction(BackpackSlotData slot) { }

    public void OnExitAction() => dragSession.ResetDestination();

    public void DestroyBackpackViews()
    {
        foreach (var view in _backpackViews)
            view.Node.Destroy();
        _backpackViews.Clear();
    }

    protected override void OnDestroyed()
    {
        // Leaving the board with the panel open must not keep board taps and the quest steps held.
        if (_blocking)
            Unblock();
        DestroyBackpackViews();
        signalBus.TryUnsubscribe<OnMoveChipToBackpackSignal>(OnAddChip);
        signalBus.TryUnsubscribe<OnBoardInfoUpdatedSignal>(OnFreeCellAction);
    }
}
