using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Tutorial;

// What the board scenarios share: the quest-items popup they keep shut, and the hand on a chip.
public abstract partial class TutorialScenario
{
    bool _popupBlocked;

    /// <summary>Keeps the quest-items popup shut until the scenario goes.</summary>
    protected void BlockQuestItemsPopUp()
    {
        UIManager?.BlockViewOfType(typeof(QuestItemsPopUp));
        _popupBlocked = true;
    }

    protected void UnblockQuestItemsPopUp()
    {
        if (!_popupBlocked)
            return;
        UIManager?.UnblockViewOfType(typeof(QuestItemsPopUp));
        _popupBlocked = false;
    }

    /// <summary>The first board chip of this name, in board order, optionally only one no blocker covers.</summary>
    protected MElementData? FirstBoardChip(string name, bool unblocked = false) =>
        GetBoardChips().FirstOrDefault(c => c.Name == name && (!unblocked || !IsBlockedChip(c)));

    protected void PointAt(MElementData? chip, int id = 0)
    {
        if (chip is not null)
            RefineAndSetTargetPoint(chip.GetCell(), id);
    }
}
