using System.Numerics;
using GameCore.Signals;
using Geom;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.View;

/// <summary>
/// The board on screen: background and frame sized to the grid, one chip view per chip, and the
/// selection frame. It never changes the board: it follows the board's signals, asks the chip
/// views for animations through their chips, and polls the chips' timers every 0.3 s.
/// </summary>
public sealed partial class MLevelView : MBaseLevelView
{
    public const float TimerPollSeconds = 0.3f;

    static readonly SkiaSharp.SKColor AlternateTileTint = new(232, 226, 208);

    readonly SignalBus _signalBus;
    readonly List<MElementData> _chips = [];
    MCursorView? _cursor;
    MLevel? _level;
    float _sinceTimerPoll;

    public MLevelView(SignalBus signalBus)
        : base(signalBus) => _signalBus = signalBus;

    /// <summary>Makes the selection frame, once, on the first board.</summary>
    public Func<MCursorView>? CursorPrefab { get; set; }

    public SpriteRenderer? Frame { get; set; }

    /// <summary>The background under the cells.</summary>
    public SpriteRenderer? Board { get; set; }

    /// <summary>The camera whose shape decides the cell size.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Frame art units beyond the board's edge on each side, at the frame sprite's own scale.</summary>
    public float FrameBorder { get; set; }

    public MCursorView? Cursor => _cursor;

    /// <summary>The chips with a view on this board, highest layer first.</summary>
    public IReadOnlyList<MElementData> Chips => _chips;

    protected override void Awake()
    {
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnBoardLoaded);
        _signalBus.Subscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        _signalBus.Subscribe<OnChipMoveBackToBoardSignal>(OnChipMoveBack);
        _signalBus.Subscribe<OnChipSelectSignal>(OnChipSelect);
        _signalBus.Subscribe<OnChipToTrashUndoSignal>(OnTrashUndo);
    }

    protected override void OnDestroy()
    {
        _cursor?.Node.Destroy();
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnBoardLoaded);
        _signalBus.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        _signalBus.TryUnsubscribe<OnChipMoveBackToBoardSignal>(OnChipMoveBack);
        _signalBus.TryUnsubscribe<OnChipSelectSignal>(OnChipSelect);
        _signalBus.TryUnsubscribe<OnChipToTrashUndoSignal>(OnTrashUndo);
    }

    protected override void Update()
    {
        _sinceTimerPoll += Runtime.Clock.DeltaTime;
        if (_sinceTimerPoll < TimerPollSeconds)
            return;
        _sinceTimerPoll -= TimerPollSeconds;
        UpdateChipsTimer();
    }

    void OnBoardLoaded(OnBoardLoadedSignal e)
    {
        if (e.Level is { } level)
            LoadLevel(level);
    }

    void OnChipMoveBack(OnChipMoveBackToBoardSignal e)
    {
        if (e.Chip?.GetView() is MElementView view)
            MoveChip(view, e.Chip.GetCell());
        if (e.Chip is not null)
            SelectChip(e.Chip, animated: false);
    }

    void OnChipSelect(OnChipSelectSignal e)
    {
        if (e.Chip is not null)
            SelectChip(e.Chip, e.Animated);
    }

    void OnTrashUndo(OnChipToTrashUndoSignal e)
    {
        if (e.BeginUndo)
            CursorDisable();
    }

    public void LoadLevel(MLevel level)
    {
        _level = level;
        SetBoardSize(level.Width, level.Height);
        Load(level.Data);
        foreach (var chip in _chips)
            chip.GetView()?.Node.Destroy();
        _chips.Clear();
        // A board kept from an earlier visit still points at the views of that visit's scene.
        var chips = level.GetBoardChips().ToList();
        foreach (var chip in chips)
            if (chip.GetView() is { } stale && (stale.IsDestroyed || stale.Node.IsDestroyed))
                chip.InitComponent<ChipView>(false, false);
        try
        {
            foreach (var chip in chips)
                AddView(chip.GetCell(), chip);
        }
        catch (MergeException exception)
        {
            GDebug.LogError(exception.Message, this, method: "LoadLevel");
        }
        if (_cursor is null && CursorPrefab is { } prefab)
        {
            _cursor = prefab();
            Node.Add(_cursor.Node);
        }
        CursorDisable();
    }

    /// <summary>A new view of the chip on its cell; an id the catalogue lacks is a <see cref="MergeException"/>.</summary>
    public MElementView AddView(Point cell, MElementData chip)
    {
        var view =
            ChipsLoader.Instance.CreateChipView(chip.Id)
            ?? throw new MergeException("Unknown chip: " + chip.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        view.Node.SetParent(Node, keepWorldPosition: true);
        view.SetScaleBase(CellSize * 100);
        view.SetPosition(ConvertCellToWorldPoint(cell));
        (chip.GetComponent<ChipPosition>() ?? chip.AddComponent(new ChipPosition())!).Cell = cell;
        view.LoadData(chip);
        // Ground tiles darken on every other cell, so rows and columns read at a glance.
        if (chip.Layer == ChipLayer.Background && (cell.x + cell.y) % 2 == 1)
            view.SpriteRenderer.Color = AlternateTileTint;
        _chips.Add(chip);
        _chips.Sort(ChipExtensions.SortChips);
        ProcessHider(cell);
        return view;
    }

    /// <summary>Takes the chip's view away once its trash or vanish animation has ended.</summary>
    public void RemoveView(MElementData chip)
    {
        _chips.Remove(chip);
        if (chip.GetView() is not MElementView view || view.Node.IsDestroyed)
            return;
        ProcessHider(ConvertWorldPointToCell(Flat(view.Node.Position)));
        // A hidden view (the trash hid it) plays no vanish, which would keep it waiting for good.
        if (!view.Node.ActiveInHierarchy && !chip.IsAnimated<TrashAnimation>())
        {
            if (chip.GetView() == view)
                chip.InitComponent<ChipView>(false, false);
            view.Node.Destroy();
            return;
        }
        if (!chip.IsAnimated<TrashAnimation>())
            chip.SetAnimation<VanishAnimation>(true);
        DestroyWhenStill(chip, view).Forget(Runtime.Log, "Removing the view of " + chip.Name);
    }

    async Task DestroyWhenStill(MElementData chip, MElementView view)
    {
        while (chip.IsAnimated<TrashAnimation>() || chip.IsAnimated<VanishAnimation>())
        {
            if (view.Node.IsDestroyed)
                return;
            await Node.NextFrame();
        }
        if (chip.GetView() == view)
            chip.InitComponent<ChipView>(false, false);
        view.Node.Destroy();
    }

    /// <summary>A chip's view is shown, or reused, and flies to its cell from where the signal says.</summary>
    void OnChipAdded(OnChipAddedToBoardSignal e)
    {
        if (e.Chip is not { } chip)
            return;
        var cell = chip.GetCell();
        var view = chip.GetView() as MElementView;
        // A chip back on the board before its old view has vanished (out to the backpack and
        // straight in again) leaves that view to go and gets a view of its own.
        if (view is not null && !view.Node.IsDestroyed && !_chips.Contains(chip))
        {
            chip.SetAnimation<VanishAnimation>(false);
            if (view.Node.Parent == Node)
                view = null;
        }
        if (view is null || view.Node.IsDestroyed)
            view = AddView(cell, chip);
        else if (view.Node.Parent != Node)
        {
            view.Node.Destroy();
            view = AddView(cell, chip);
        }
        Vector2? start = e.StartCell is { } from ? ConvertCellToWorldPoint(from) : e.StartPosition;
        if (start is { } point)
            MoveChipFromTo(view, point, cell);
        else
            MoveChip(view, cell);
    }

    public void MoveChip(MElementView view, Point target)
    {
        view.Node.SetActive(true);
        var move = view.Chip.SetAnimation<MoveAnimation>(true)!;
        move.TargetPos = new Vector3(ConvertCellToWorldPoint(target), 0);
    }

    public void MoveChipFromTo(MElementView view, Vector2 start, Point target)
    {
        view.Node.Position = new Vector3(start, 0);
        MoveChip(view, target);
    }

    public void SelectChip(MElementData chip, bool animated)
    {
        CursorEnable(chip.GetCell());
        chip.SetAnimation<SelectAnimation>(animated);
    }

    public void CursorEnable(Point cell)
    {
        if (_cursor is null)
            return;
        _cursor.SetOrder(2);
        _cursor.Visible = true;
        _cursor.HintAnimation();
        _cursor.Node.LocalPosition = new Vector3(ConvertCellToWorldPoint(cell), 0);
    }

    public void CursorDisable() => _cursor?.Visible = false;

    /// <summary>A hider on top of a cell conceals the other chips there; taking it away brings them back with a pop-in.</summary>
    public void ProcessHider(Point cell)
    {
        if (_level is null || !_level.IsValidCell(cell))
            return;
        var show = !_level.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover).IsHider();
        foreach (var chip in _level.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover))
        {
            if (chip.Layer <= ChipLayer.Background || chip.IsHider() || chip.GetView() is not { } view)
                continue;
            if (view.IsDestroyed || view.Node.IsDestroyed)
            {
                GDebug.LogError(string.Format("GameObject is destroyed for {0} ({1})", chip.Name, cell), this, method: "ProcessHider");
                continue;
            }
            if (!view.Node.ActiveSelf && show)
                chip.SetAnimation<SpawnAnimation>(true);
            view.Node.SetActive(show);
        }
    }

    /// <summary>The chips with a countdown: a producer that is not counting retries its drop, then every timer is looked at.</summary>
    public void UpdateChipsTimer()
    {
        foreach (var chip in _chips.Where(c => c.Is<CountdownTimer>()).ToList())
        {
            if (chip.ChipType == ChipType.Producer && chip.GetTimer()?.State != ChipTimerState.Work)
                _signalBus.Fire(new OnChipTimerCompletedSignal { Chip = chip });
            _signalBus.Fire(new OnCheckChipTimerSignal { Chip = chip });
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
