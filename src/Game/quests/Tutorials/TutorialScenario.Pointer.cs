using System.Numerics;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;
using MergeTalvora.UI.Merge.Elements;

namespace MergeTalvora.Tutorial;

// The pointer: board positions to view units, and the arrow that follows a chip into and out
// of the backpack. Board access goes through the controller.
public abstract partial class TutorialScenario
{
    public IReadOnlyList<Point> GetEmptyCells() => _controller?.GetEmptyCells() ?? [];

    public IReadOnlyList<MElementData> GetBoardChips() => _controller?.GetBoardChips() ?? [];

    public MElementData? GetTopChip(Point cell) => _controller?.GetTopChip(cell);

    public List<MElementData> GetCellChips(Point cell) => _controller?.GetCellChips(cell) ?? [];

    public Vector2 ConvertCellToWorldPoint(Point cell) => _controller?.ConvertCellToWorldPoint(cell) ?? Vector2.Zero;

    public bool IsBlockedChip(MElementData chip) => GetTopChip(chip.GetCell())?.ChipType == ChipType.Blocker;

    /// <summary>
    /// Points pointer <paramref name="id"/> half a cell below a board position, in view units; on
    /// a tablet-sized view the offset and the position shrink by the view's ratio.
    /// </summary>
    public void RefineAndSetTargetPoint(Vector2 worldPosition, int id)
    {
        var cellSize = _controller?.CellSize ?? 0;
        var x = worldPosition.X * ViewUnitsPerWorld;
        float y;
        if (Node.Scene?.FindComponent<TutorialView>()?.Node.GetInChildren<TabletScale>() is { IsTabletSize: true } scale)
        {
            var r = scale.Ratio;
            x /= r;
            y = (worldPosition.Y - cellSize / r * 0.5f) * ViewUnitsPerWorld / r;
        }
        else
            y = (worldPosition.Y - cellSize * 0.5f) * ViewUnitsPerWorld;
        if (id == 0)
            TargetPoint = new Vector2(x, y);
        CurrentTutorView?.SetTargetPoint(new Vector2(x, y), id);
    }

    public void RefineAndSetTargetPoint(Point cell, int id) => RefineAndSetTargetPoint(ConvertCellToWorldPoint(cell), id);

    /// <summary>A template's board target as a pointer position, found as a scenario would place it; null when it is not on the board.</summary>
    Vector2? LocateOnBoard(string target, Vector2? except)
    {
        Point cell;
        if (TutorialHand.CellTarget(target) is { } at)
            cell = at;
        else if (TutorialHand.ChipTarget(target) is var (name, index))
        {
            var chips = GetBoardChips()
                .Where(c => c.Name == name && !IsBlockedChip(c) && !(except is { } skip && Vector2.DistanceSquared(PointerAt(c.GetCell()), skip) < 1))
                .ToList();
            if (index >= chips.Count)
                return null;
            cell = chips[index].GetCell();
        }
        else
            return null;
        return _controller?.Level is null ? null : PointerAt(cell);
    }

    /// <summary>Where a pointer at the cell goes, before any tablet scaling.</summary>
    Vector2 PointerAt(Point cell)
    {
        var world = ConvertCellToWorldPoint(cell);
        return new Vector2(world.X, world.Y - (_controller?.CellSize ?? 0) * 0.5f) * ViewUnitsPerWorld;
    }

    /// <summary>Moves a pointer to a view position as it is.</summary>
    public void SetTargetPoint(Vector2 viewPosition, int id)
    {
        if (id == 0)
            TargetPoint = viewPosition;
        CurrentTutorView?.SetTargetPoint(viewPosition, id);
    }

    Vector2 BackpackWorldPoint => CurrentTutorView?.BackpackPoint?.Rect is { } point ? TutorialView.ToWorld(point.AnchoredPosition) : Vector2.Zero;

    public void OnMoveChipToBackPack(OnMoveChipToBackpackSignal signal)
    {
        if (signal.Chip is { } chip)
            MoveArrow(chip.Name, BackpackWorldPoint);
    }

    public void OnRemoveChipFromBackPack(OnAddChipFromBackpackSignal signal)
    {
        if (signal.Chip is { } chip)
            MoveArrow(chip.Name, ConvertCellToWorldPoint(chip.GetCell()));
    }

    public void MoveArrow(string chipName, Vector2 position)
    {
        foreach (var name in BackpackChips)
            if (name == chipName)
                RefineAndSetTargetPoint(position, 0);
    }

    /// <summary>When a followed chip lies in the backpack, pointer 0 goes to the backpack.</summary>
    public void CheckBackpack(OnBoardInfoUpdatedSignal signal)
    {
        if (Backpack is not { } backpack)
            return;
        foreach (var name in BackpackChips)
            if (backpack.BackPackCells.Any(slot => slot.Chip?.Name == name))
            {
                RefineAndSetTargetPoint(BackpackWorldPoint, 0);
                return;
            }
    }

    public void OnOpenBackpack(OnOpenBackpackSignal signal)
    {
        CurrentTutorView?.Animator?.SetTrigger(signal.IsOpen ? BackpackOpenTrigger : BackpackCloseTrigger);
        if (Node.Scene?.FindComponent<BackPackMovePanel>() is not { } panel)
            return;
        foreach (var name in BackpackChips)
            if (panel.BackpackViews.FirstOrDefault(view => view.Data?.Chip?.Name == name) is { } cell)
            {
                cell.Arrow.SetActive(signal.IsOpen);
                return;
            }
    }
}
