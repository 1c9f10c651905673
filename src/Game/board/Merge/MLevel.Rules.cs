using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;

namespace MergeTalvora.Merge.Model;

// The board's own rules: what merges with what, and where a chip may go.
partial class MLevel
{
    /// <summary>
    /// The chip merges with what lies on the target: the top chip there, or the chip a freezer
    /// encloses, of the same kind and not at its chain's end; never a bubble, a hider or itself.
    /// </summary>
    public bool CheckMerge(MElementData? chip, Point target)
    {
        var other = TopChip(target);
        if (other.IsFreezer())
            other = GetChip(target, ChipLayer.Default, other!.Layer - 1);
        return chip is not null
            && other is not null
            && !other.IsBubbled()
            && !chip.IsBubbled()
            && !ReferenceEquals(chip, other)
            && chip.Id == other.Id
            && other.IsMergeable();
    }

    /// <summary>
    /// The chip may go to the target: an empty cell, a chip it merges with, or a movable chip that
    /// can be pushed to an empty cell. Asked while the chip still lies where it is.
    /// </summary>
    public bool IsPossibleMove(MElementData? chip, Point target)
    {
        if (!IsValidCell(target))
            return false;
        var top = TopChip(target);
        return top is null || CheckMerge(chip, target) || (top.IsMovable && _emptyCells.Count > 0);
    }
}
