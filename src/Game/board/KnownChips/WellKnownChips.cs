using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Model;

/// <summary>
/// The chip kinds the player has seen: those laid out on a board, dropped, merged, placed or
/// waiting on the rewards stack. The merge-chain popup shows the others hidden. Kinds are only added.
/// </summary>
public sealed class WellKnownChips : IDisposable
{
    readonly SignalBus _signalBus;
    readonly WellKnownChipRepository _db;

    public WellKnownChips(SignalBus signalBus, WellKnownChipRepository db)
    {
        _signalBus = signalBus;
        _db = db;
        _db.LoadAllWellKnownChips();
        _signalBus.Subscribe<OnBoardLoadedSignal>(Initialize);
        _signalBus.Subscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        _signalBus.Subscribe<OnAddToRewardStackSignal>(OnRewardToStackAction);
        _signalBus.Subscribe<StartStepSignal>(OnNextStep);
    }

    public bool IsWellKnown(int chipId) => _db.GetWellKnownChip(chipId) is not null;

    public void RegisterChip(int chipId)
    {
        if (!IsWellKnown(chipId))
            _db.CreateWellKnownChip(row => row.ChipId = chipId);
    }

    /// <summary>Every kind the board's layout places, whether or not the saved board still holds it.</summary>
    public void Initialize(OnBoardLoadedSignal e)
    {
        if (e.Level is null)
            return;
        foreach (var cell in e.Level.Data.Cells)
        foreach (var element in cell.Elements ?? [])
            RegisterChip(element.Element);
    }

    public void OnChipAdded(OnChipAddedToBoardSignal e)
    {
        if (e.Chip is { } chip)
            RegisterChip(chip.Id);
    }

    public void OnRewardToStackAction(OnAddToRewardStackSignal e) => RegisterChip(e.ChipId);

    /// <summary>A step that asks for chips makes them known before the player has one.</summary>
    public void OnNextStep(StartStepSignal e)
    {
        if (e.Step is not { StepType: StepType.NeedItems } step)
            return;
        foreach (var item in step.InfMergeItems)
            RegisterChip(item.Id);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(Initialize);
        _signalBus.TryUnsubscribe<OnChipAddedToBoardSignal>(OnChipAdded);
        _signalBus.TryUnsubscribe<OnAddToRewardStackSignal>(OnRewardToStackAction);
        _signalBus.TryUnsubscribe<StartStepSignal>(OnNextStep);
    }
}
