using Geom;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

// Rolling the chips of a drop and putting them on the board.
partial class ChipDropController
{
    /// <summary>
    /// Fills the cells in order with rolled chips, each in one of the freezers when there are any.
    /// Every chip of a cell is made before any is placed, so a kind missing from the catalogue
    /// leaves that cell as it was.
    /// </summary>
    public void CreateChipsAndMoveToTargets(Point initPoint, List<Point> points, ChipsGenerator data, List<int>? blockers)
    {
        foreach (var cell in points)
        {
            var id = GetRandomElement(data.Chips);
            if (id == 0)
                continue;
            var chip = _level!.CloneChip(id);
            var freezer = blockers is { Count: > 0 } ? _level.CloneChip(blockers[_random.Range(0, blockers.Count)]) : null;
            Place(initPoint, cell, chip);
            if (freezer is not null)
                Place(initPoint, cell, freezer);
            data.DroppedItems++;
        }
    }

    /// <summary>A fresh chip of the kind on the cell, its view flying in from the start cell.</summary>
    public void CreateNewElementAndMoveToTarget(Point startCell, Point targetCell, int newChipId) =>
        Place(startCell, targetCell, _level!.CloneChip(newChipId));

    void Place(Point startCell, Point targetCell, MElementData chip)
    {
        _level!.AddChip(targetCell, chip);
        _signalBus.Fire(new OnChipAddedToBoardSignal { Chip = chip, StartCell = startCell });
    }

    /// <summary>
    /// The weighted roll: each entry's share of the total weight, laid end to end, the last ending
    /// at exactly 1 so rounding never leaves a roll without a chip. 0 for an empty list.
    /// </summary>
    public int GetRandomElement(List<GeneratedChipInfo> infos)
    {
        var roll = _random.NextDouble();
        if (infos.Count == 0)
            return 0;
        var sum = infos.Sum(info => (double)info.Probability);
        var share = 0.0;
        for (var i = 0; i < infos.Count; i++)
        {
            share = i == infos.Count - 1 ? 1 : share + infos[i].Probability / sum;
            if (share > roll)
                return infos[i].ChipId;
        }
        return 0;
    }

    /// <summary>On a full board a rolled chest waits on the rewards stack; any other roll is lost.</summary>
    public bool TryRewardCreate(ChipsGenerator group)
    {
        var id = GetRandomElement(group.Chips);
        if (id == 0 || ChipsLoader.Instance.FindChip(id)?.ChipType != ChipType.Chest)
            return false;
        _signalBus.Fire(new OnAddToRewardStackSignal { ChipId = id });
        group.DroppedItems++;
        return true;
    }
}
