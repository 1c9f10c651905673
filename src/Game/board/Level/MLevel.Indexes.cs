/*
 * Each change alters a cell's stack first and the indexes second, because the updates ask TopChip
 * and MergeChip what the cell holds now. The constructor fills the indexes once through
 * InitBoardInfo; after that AddChip and RemoveChip adjust them for one chip at a time.
 */
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;

namespace MergeTalvora.Merge.Model;

// Changing the stacks, and keeping the three indexes in step with them.
partial class MLevel
{
    /// <summary>Puts the chip on a valid cell, where it takes its place by layer. An invalid cell is refused before anything changes.</summary>
    public void AddChip(Point point, MElementData chip)
    {
        if (!IsValidCell(point))
            throw new MergeException("The cell {0} is not on the board", point);
        var stack = _cellsMatrix[point.y, point.x] ??= [];
        stack.Add(chip);
        // GetChip returns the first match in the stack, so this order makes that the highest chip.
        stack.Sort(ChipExtensions.SortChips);
        (chip.GetComponent<ChipPosition>() ?? chip.AddComponent(new ChipPosition())!).Cell = point;
        UpdateInfoOnAdd(point, chip);
    }

    /// <summary>Takes the chip off its cell; a chip without a cell is left as it is.</summary>
    public void RemoveChip(MElementData chip)
    {
        var point = chip.GetCell();
        if (point == Point.MinusOne)
            return;
        chip.InitComponent<ChipPosition>(false, false);
        if (IsValidCell(point) && _cellsMatrix[point.y, point.x] is { } stack && stack.Remove(chip))
            UpdateInfoOnRemove(point, chip);
    }

    void InitBoardInfo()
    {
        _chips.Clear();
        _emptyCells.Clear();
        _mergeableChips.Clear();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var point = new Point(x, y);
            // The layout must list every cell of Width by Height: one gap makes the constructor
            // throw.
            var stack = _cellsMatrix[y, x] ?? throw new MergeException("The cell {0} is not in the board's layout or failed to build", point);
            _chips.AddRange(stack.Where(c => c.Layer is >= ChipLayer.Background and <= ChipLayer.OverCover));
            if (TopChip(point) is null)
                _emptyCells.Add(point);
            else if (MergeChip(point) is { } mergeable)
                AddToMergeableChips(mergeable);
        }
    }

    void UpdateInfoOnAdd(Point point, MElementData chip)
    {
        _chips.Add(chip);
        // A chip below Default leaves the cell empty, since TopChip does not see it.
        if (chip.Layer >= ChipLayer.Default)
            _emptyCells.Remove(point);
        var top = TopChip(point);
        if (top.IsHider() && top != chip)
            return;
        // A freezer landing on a chip makes top that enclosed chip, already indexed, so nothing is
        // added twice.
        if (top.IsFreezer())
            top = GetChip(point, ChipLayer.Default, top!.Layer - 1);
        if (top == chip)
            AddToMergeableChips(chip);
    }

    void UpdateInfoOnRemove(Point point, MElementData chip)
    {
        _chips.Remove(chip);
        // Taking a chip from below Default can leave a cell that was already listed as empty.
        if (TopChip(point) is null && !_emptyCells.Contains(point))
            _emptyCells.Add(point);
        RemoveFromMergeableChips(chip);
        // A chip under a freezer stays indexed, so only a hider uncovers a new one.
        if (chip.IsHider() && MergeChip(point) is { } uncovered)
            AddToMergeableChips(uncovered);
    }

    void AddToMergeableChips(MElementData chip)
    {
        // IsMergeable is asked only until a kind has a list, which stays even when emptied.
        if (_mergeableChips.TryGetValue(chip.Id, out var list))
            list.Add(chip);
        else if (chip.IsMergeable())
            _mergeableChips[chip.Id] = [chip];
    }

    void RemoveFromMergeableChips(MElementData chip)
    {
        if (_mergeableChips.TryGetValue(chip.Id, out var list))
            list.Remove(chip);
    }
}
