using System.Numerics;
using GameCore.Controllers;
using GameCore.Signals;
using Geom;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Effects;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using Modules.Debugger;
using Modules.SNManager;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// The board scene's controller: it starts the board, and turns the pointer on the board's
/// collider into board actions. A press selects the top chip of a cell, a second tap on the
/// selected chip uses it, and a drag carries it to another cell, the backpack or the trash.
/// </summary>
public sealed partial class MLevelController(SignalBus signalBus, IUIManager uiManager, DragSession dragSession, MergeContext mergeContext)
    : BaseSceneController(signalBus, uiManager),
        IColliderPointerHandler
{
    /// <summary>World units the pointer must travel from the press before a press becomes a drag.</summary>
    public const float DragThreshold = 0.2f;

    public const string HighlightEffect = "ChipOverChip";
    public const string MergeEffect = "MergeBurst";

    MElementData? _draggable;
    MElementData? _selected;
    Vector3 _startDragPosition;
    MLevel? _level;
    int _boardId;
    MElementData? _selectedByDrop;
    bool _dropping;
    bool _releasing;

    // The chip the trash holds for an undo: hidden on its cell, and never the selected chip.
    MElementData? _onHold;
    ChipOverChipEffect? _chipOverChipPS;
    BaseMergeParticleEffect? _mergeParticlePS;

    public BoxCollider? BoxCollider { get; set; }

    /// <summary>The board camera that turns the pointer into world points.</summary>
    public Camera? Camera { get; set; }

    public MLevelView? LevelView { get; set; }

    /// <summary>The scene's tutorial gate, when the scene has one.</summary>
    public TutorialController? Tutorials { get; set; }

    public MElementData? Selected => _selected;
    public MLevel? Level => _level;
    public int BoardId => _boardId;
    public ChipOverChipEffect? Highlight => _chipOverChipPS;
    public BaseMergeParticleEffect? MergeBurst => _mergeParticlePS;

    protected override void Subscribe()
    {
        SignalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        SignalBus.Subscribe<GameElementClickBlockSignal>(OnBlockClickCollider);
        SignalBus.Subscribe<RemoveChipsFromBoardCommand>(OnRemoveChipsFromBoard);
        SignalBus.Subscribe<OnChipRemovedSignal>(OnChipRemoved);
        SignalBus.Subscribe<OnSelectRewardItemSignal>(GenerateLevelReward);
        SignalBus.Subscribe<OnChipMergedSignal>(OnChipMerged);
        SignalBus.Subscribe<OnChipSelectSignal>(OnChipSelected);
        SignalBus.Subscribe<OnChipToTrashUndoSignal>(OnTrashHold);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        SignalBus.TryUnsubscribe<GameElementClickBlockSignal>(OnBlockClickCollider);
        SignalBus.TryUnsubscribe<RemoveChipsFromBoardCommand>(OnRemoveChipsFromBoard);
        SignalBus.TryUnsubscribe<OnChipRemovedSignal>(OnChipRemoved);
        SignalBus.TryUnsubscribe<OnSelectRewardItemSignal>(GenerateLevelReward);
        SignalBus.TryUnsubscribe<OnChipMergedSignal>(OnChipMerged);
        SignalBus.TryUnsubscribe<OnChipSelectSignal>(OnChipSelected);
        SignalBus.TryUnsubscribe<OnChipToTrashUndoSignal>(OnTrashHold);
    }

    protected override void Start()
    {
        base.Start();
        StartBoard().Forget(Runtime.Log, "Starting the board");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseAddressablesResources();
    }

    /// <summary>Asks for the board, readies the effects, and tells the panels the board is built; a failure leaves the board without input.</summary>
    async Task StartBoard()
    {
        try
        {
            LoadLevel(mergeContext.BoardName);
            var tutorial = Tutorials is { } tutorials && _level is { } level ? tutorials.LaunchBoardTutorialAsync(level) : Task.CompletedTask;
            await Task.WhenAll(LoadParticlesAsync(), tutorial);
            SignalBus.Fire(new OnBoardUICompleteSignal { Level = _level, BoardId = _boardId });
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
            Destroy();
        }
    }

    public void LoadLevel(string? level) => SignalBus.Fire(new OnRequestBoardLoadSignal { Level = level });

    /// <summary>The highlight and the merge burst, made once under the board and stopped; a missing one leaves the board without it.</summary>
    public Task LoadParticlesAsync()
    {
        try
        {
            var particles = ParticlesLoader.Instance;
            _chipOverChipPS = particles.InstantiateHighlight(HighlightEffect, Node) ?? throw new InvalidDataException($"No effect {HighlightEffect}");
            _chipOverChipPS.Stop();
            _mergeParticlePS = particles.GetByKey(MergeEffect) is { } burst
                ? particles.Instantiate(burst, Node.Scene!, Node)
                : throw new InvalidDataException($"No effect {MergeEffect}");
            _mergeParticlePS.Stop();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
        return Task.CompletedTask;
    }

    public void ReleaseAddressablesResources()
    {
        _chipOverChipPS?.Node.Destroy();
        _mergeParticlePS?.Node.Destroy();
        _chipOverChipPS = null;
        _mergeParticlePS = null;
    }

    void OnLevelLoaded(OnBoardLoadedSignal e)
    {
        _level = e.Level;
        _boardId = e.BoardId;
    }

    /// <summary>While the UI blocks taps the board takes none; a drag under way goes back to its cell.</summary>
    void OnBlockClickCollider(GameElementClickBlockSignal e)
    {
        if (BoxCollider is { } collider)
            collider.Enabled = e.IsEnable;
        if (!e.IsEnable)
            CancelGesture();
    }

    void CancelGesture()
    {
        if (dragSession is { IsDragging: true, Source: DragSessionLocation.Board } && dragSession.Chip is { } chip)
        {
            dragSession.Reset();
            SignalBus.Fire(new OnChipMoveBackToBoardSignal { Chip = chip });
        }
        _chipOverChipPS?.Stop();
        _draggable.Set<Pressed>(false);
        _draggable = null;
    }

    bool TakesPointer => BoxCollider is not { Enabled: false };

    void OnRemoveChipsFromBoard(RemoveChipsFromBoardCommand e)
    {
        foreach (var chip in e.Chips)
            RemoveChipView(chip);
    }

    // A chip put on hold is out of sight: its cell takes a tap as an empty one does. An undo
    // brings it back selected, under the cursor the board view puts back on it.
    void OnTrashHold(OnChipToTrashUndoSignal e)
    {
        if (e.BeginUndo && ReferenceEquals(e.Chip, _selected))
            _selected = null;
        else if (!e.BeginUndo && e.Chip is { } back && ReferenceEquals(back, _onHold))
            _selected = back;
        _onHold = e.BeginUndo ? e.Chip : null;
    }

    void OnChipRemoved(OnChipRemovedSignal e)
    {
        if (e.Chip is not null)
            RemoveChipView(e.Chip);
    }

    public void RemoveChipView(MElementData chip)
    {
        if (ReferenceEquals(chip, _selected))
        {
            _selected = null;
            LevelView?.CursorDisable();
        }
        // A chip taken off the board by a rule while the player holds it (a bubble bursting under
        // the finger) takes the gesture with it: its release drops nothing anywhere.
        if (!_releasing && ReferenceEquals(chip, _draggable))
        {
            if (ReferenceEquals(dragSession.Chip, chip))
                dragSession.Reset();
            chip.Set<Pressed>(false);
            _draggable = null;
            _chipOverChipPS?.Stop();
        }
        LevelView?.RemoveView(chip);
    }

    void GenerateLevelReward(OnSelectRewardItemSignal e)
    {
        foreach (var id in e.ChipIds)
            SignalBus.Fire(new OnAddToRewardStackSignal { ChipId = id });
    }

    /// <summary>A burst on the new chip, and a note that rises with the chip's place in its chain.</summary>
    void OnChipMerged(OnChipMergedSignal e)
    {
        if (e.NewChip is not { } chip)
            return;
        if (_mergeParticlePS is { } burst && chip.GetView() is { } view)
        {
            burst.Node.Position = view.Node.Position with { Z = 0 };
            burst.Play(chip, saveAfterCompletion: true);
        }
        SoundManager.Instance.PlaySFX(MergeSound(chip));
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.LightImpact);
    }

    public static string MergeSound(MElementData chip) => SoundConfig.DEFAULT_MERGE_COMPLETE + Math.Clamp(GetChainNumberFromName(chip), 2, 11);

    /// <summary>Every digit of the chip's name in order, read as one number; 2 when it has none.</summary>
    public static int GetChainNumberFromName(MElementData chip)
    {
        var digits = new string(chip.Name.Where(char.IsAsciiDigit).ToArray());
        return digits.Length == 0 ? 2
            : int.TryParse(digits, out var number) ? number
            : int.MaxValue;
    }

    Vector3 PointerWorld => Camera!.ScreenToWorld(Runtime.Input.PointerPosition) with { Z = 0 };

    Point PointerCell => LevelView!.ConvertWorldPointToCell(new Vector2(PointerWorld.X, PointerWorld.Y));
}
