using System.Numerics;
using Geom;
using MergeTalvora.Merge.Data;

namespace MergeTalvora.Tutorial;

// What scenarios may read of the loaded board.
public sealed partial class TutorialController
{
    public IReadOnlyList<Point> GetEmptyCells() => _mLevel?.GetEmptyCells() ?? [];

    public IReadOnlyList<MElementData> GetBoardChips() => _mLevel?.GetBoardChips() ?? [];

    /// <summary>The chip a press on the cell takes.</summary>
    public MElementData? GetTopChip(Point cell) => _mLevel?.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover);

    public List<MElementData> GetCellChips(Point cell) => _mLevel?.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover) ?? [];

    public Vector2 ConvertCellToWorldPoint(Point cell) => LevelView?.ConvertCellToWorldPoint(cell) ?? Vector2.Zero;

    public float CellSize => LevelView?.CellSize ?? 0;
}
