using GameCore.Signals;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Merge.Model;

/// <summary>
/// Where chips are thrown away. A common chip is put on hold at once, any other kind only after
/// the player says yes; a chip that may not be trashed goes straight back. The chip on hold stays
/// on the board until the player undoes, or until the next selection or placement deletes it.
/// </summary>
public sealed class Trash : IDisposable
{
    public const string SpecialChipQuestion = "{0} is a special item! Are you sure want to throw it in the trash?";
    public const string Yes = "Yes";
    public const string No = "No";

    readonly SignalBus _signalBus;
    readonly IUIManager _uiManager;
    readonly MessagePopUp.Factory _messageFactory;
    readonly ILocalization _localization;
    MElementData? _trashedChip;

    public Trash(SignalBus signalBus, IUIManager uiManager, MessagePopUp.Factory messageFactory, ILocalization localization)
    {
        _signalBus = signalBus;
        _uiManager = uiManager;
        _messageFactory = messageFactory;
        _localization = localization;
        _signalBus.Subscribe<OnMoveChipToTrashSignal>(OnElementToTrash);
        _signalBus.Subscribe<OnTrashUndoCommand>(OnTrashUndo);
        _signalBus.Subscribe<OnChipSelectSignal>(OnDeleteConfirmed);
        _signalBus.Subscribe<OnAddChipFromOutsideSignal>(OnDeleteConfirmed);
        _signalBus.Subscribe<OnAddChipFromBackpackSignal>(OnDeleteConfirmed);
        _signalBus.Subscribe<OnChipAddedToBoardSignal>(OnDeleteConfirmed);
        // Before the board places a chip dragged in from beside it, so the chip never lands on,
        // merges with or pushes the hidden chip on hold.
        _signalBus.Subscribe<OnMoveChipToBoardSignal>(OnDeleteConfirmed);
    }

    public void OnElementToTrash(OnMoveChipToTrashSignal e)
    {
        // The chip on hold is already paid for: throwing it again must not pay for it twice.
        if (e.Chip is not { } chip || ReferenceEquals(chip, _trashedChip))
            return;
        if (!chip.IsTrashRemovable)
            MoveChipBackToBoard(chip);
        else if (chip.ChipType != ChipType.Common)
            ShowPopupSpecialChip(chip);
        else
            StartTrashUndo(chip);
    }

    /// <summary>
    /// Asks whether a special chip really goes. A question closed without an answer (the back key,
    /// a scene change) or one the UI manager refuses counts as "No", so the chip always returns.
    /// </summary>
    public void ShowPopupSpecialChip(MElementData chip)
    {
        var answered = false;
        void Answer(Action<MElementData> answer)
        {
            if (answered)
                return;
            answered = true;
            answer(chip);
        }

        var message = _localization.Get(SpecialChipQuestion, _localization.Get(chip.Name));
        var popup = _messageFactory.Create([message, Yes, No], [() => Answer(StartTrashUndo), () => Answer(MoveChipBackToBoard)]);
        popup.OnApproveDestroy += _ => Answer(MoveChipBackToBoard);
        if (_uiManager.AddItem(popup) is { } view)
            view.Show();
        else
            Answer(MoveChipBackToBoard);
    }

    /// <summary>Puts the chip on hold: the trash button hides it, offers the undo and credits its experience.</summary>
    public void StartTrashUndo(MElementData chip)
    {
        _trashedChip = chip;
        _signalBus.Fire(new OnChipToTrashUndoSignal { Chip = chip, BeginUndo = true });
    }

    public void MoveChipBackToBoard(MElementData chip)
    {
        chip.SetAnimation<TrashAnimation>(false);
        chip.SetAnimation<SpawnAnimation>(true);
        _signalBus.Fire(new OnChipMoveBackToBoardSignal { Chip = chip });
    }

    public void OnTrashUndo()
    {
        if (_trashedChip is null)
            return;
        MoveChipBackToBoard(_trashedChip);
        FinishUndo();
    }

    /// <summary>Any selection or placement ends the hold for good: the chip leaves the board.</summary>
    public void OnDeleteConfirmed()
    {
        if (_trashedChip is null)
            return;
        _trashedChip.RequestRemove(_signalBus);
        _trashedChip = null;
        FinishUndo();
    }

    /// <summary>Ends the undo offer; the record names the chip only after an undo, so a deleted chip keeps its experience.</summary>
    public void FinishUndo()
    {
        _signalBus.Fire(new OnChipToTrashUndoSignal { Chip = _trashedChip, BeginUndo = false });
        _trashedChip = null;
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnMoveChipToTrashSignal>(OnElementToTrash);
        _signalBus.TryUnsubscribe<OnTrashUndoCommand>(OnTrashUndo);
        _signalBus.TryUnsubscribe<OnChipSelectSignal>(OnDeleteConfirmed);
        _signalBus.TryUnsubscribe<OnAddChipFromOutsideSignal>(OnDeleteConfirmed);
        _signalBus.TryUnsubscribe<OnAddChipFromBackpackSignal>(OnDeleteConfirmed);
        _signalBus.TryUnsubscribe<OnChipAddedToBoardSignal>(OnDeleteConfirmed);
        _signalBus.TryUnsubscribe<OnMoveChipToBoardSignal>(OnDeleteConfirmed);
    }
}
