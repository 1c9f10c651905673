using System.Globalization;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>
/// A first-level chip of the template's chain from the rewards, merged with one on the board into
/// the second level; a cover on a chip of that kind is cleared so the pair can meet.
/// </summary>
[TutorialUses(3)]
public sealed class TutorialScenarioTree : RewardScenario
{
    string _targetChip = "";

    /// <summary>The chain's name stem; its levels are the stem with the level number.</summary>
    public string TargetChip => _targetChip;

    string Level1 => _targetChip + 1.ToString(CultureInfo.InvariantCulture);
    string Level2 => _targetChip + 2.ToString(CultureInfo.InvariantCulture);

    protected override string Reward => Level1;

    protected override int RewardStep => 1;

    protected override bool WaitsForRoom => true;

    public override void ApplyTemplate(TutorialTemplate template)
    {
        base.ApplyTemplate(template);
        _targetChip = template.TargetChip ?? "";
    }

    protected override void OnInitialize()
    {
        CheckFreeCells(GetEmptyCells().Count);
        if (ScenarioStep is >= 1 and <= 5)
            BlockQuestItemsPopUp();
        BackpackChips.Clear();
        BackpackChips.Add(Level1);
    }

    protected override void Start() => CheckForPair();

    protected override void OnRewardTapped() => CheckForPair();

    protected override void OnChipAdded(OnChipAddedToBoardSignal signal)
    {
        var name = signal.Chip?.Name;
        if (ScenarioStep is 1 or 2 && name == Level2)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
        else if (ScenarioStep == 2 && name == Level1)
            CheckForPair();
    }

    /// <summary>Points at the first free chip of the first level, and clears the first cover on a chip of that level.</summary>
    public void CheckForPair()
    {
        if (ScenarioStep != 2 || SignalBus is not { } bus)
            return;
        var chips = GetBoardChips().Where(c => c.Name == Level1).ToList();
        PointAt(chips.FirstOrDefault(c => !IsBlockedChip(c)));
        foreach (var chip in chips)
            if (GetTopChip(chip.GetCell()) is { } top && top.IsHider())
            {
                top.RequestRemove(bus);
                return;
            }
    }
}
