using CustomUtils;
using Geom;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using Modules.Debugger;

namespace MergeTalvora.Merge.Model;

/// <summary>
/// The board being played: a grid of cells, each a stack of chips highest layer first, and three
/// indexes kept in step with every change: all chips, the empty cells and the chips that can
/// merge now. A board's saved row, when it has one, decides what its cells hold; the layout
/// decides which cells exist. Every change goes through <see cref="AddChip"/> and <see cref="RemoveChip"/>.
/// </summary>
public sealed partial class MLevel
{
    public const string LevelsFolder = "MergeLevels/";

    readonly List<MElementData>?[,] _cellsMatrix;
    readonly List<MElementData> _chips = [];
    readonly List<Point> _emptyCells = [];
    readonly Dictionary<int, List<MElementData>> _mergeableChips = [];
    readonly BoardRepository _db;
    readonly ChipsLoader _catalogue;

    /// <summary>Builds the board from its layout file; a missing or unreadable one is a <see cref="MergeException"/>.</summary>
    public MLevel(string name, BoardRepository db, ChipsLoader catalogue)
        : this(
            name,
            XMLHelper.DeserializeFromXML<MLevelData>(LevelsFolder + name, DataMergeTypes.Serializable)
                ?? throw new MergeException("Can't read the board layout {0}", LevelsFolder + name),
            db,
            catalogue
        ) { }

    public MLevel(string name, MLevelData layout, BoardRepository db, ChipsLoader catalogue)
    {
        _db = db;
        _catalogue = catalogue;
        Data = layout;
        Data.UpdateCells(Data.Cells.Where(c => !c.IsOutOfRange(Data)).ToList());
        _cellsMatrix = new List<MElementData>?[Height, Width];
        var row = db.GetBoard(NameHash.Of(name));
        var saved = row?.GetData<MElementData>();
        foreach (var cell in Data.Cells)
        {
            try
            {
                var stack = saved is not null ? saved.Where(c => c.GetCell() == cell.Point).ToList() : NewStack(cell);
                stack.Sort(ChipExtensions.SortChips);
                _cellsMatrix[cell.Point.y, cell.Point.x] = stack;
            }
            catch (Exception exception)
            {
                var first = cell.Elements is { Count: > 0 } elements ? elements[0] : default;
                GDebug.LogException(exception, this);
                GDebug.LogError(string.Format("ERROR cell: {0} {1} {2}", cell.Point, first.Id ?? "", first.Description ?? ""), this, method: ".ctor");
            }
        }
        InitBoardInfo();
    }

    public MLevelData Data { get; }
    public int Width => Data.Width;
    public int Height => Data.Height;
    public bool IsBackPack => Data.IsBackPack;
    public int Skin => Data.Skin;

    List<MElementData> NewStack(MCellData cell)
    {
        var stack = new List<MElementData>();
        foreach (var element in cell.Elements ?? [])
        {
            var chip = CloneChip(element.Element);
            chip.AddComponent(new ChipPosition { Cell = cell.Point });
            stack.Add(chip);
        }
        return stack;
    }

    public bool IsValidCell(Point point) => point.x >= 0 && point.y >= 0 && point.x < Width && point.y < Height;

    /// <summary>The highest chip of the cell whose layer lies in the range; none for an invalid point or an unlisted cell.</summary>
    public MElementData? GetChip(Point point, ChipLayer minLayer, ChipLayer maxLayer)
    {
        if (!IsValidCell(point) || _cellsMatrix[point.y, point.x] is not { } stack)
            return null;
        return stack.Find(c => c.Layer >= minLayer && c.Layer <= maxLayer);
    }

    /// <summary>The chips of a valid, listed cell whose layer lies in the range, highest first.</summary>
    public List<MElementData> GetChips(Point point, ChipLayer minLayer, ChipLayer maxLayer) =>
        Stack(point).FindAll(c => c.Layer >= minLayer && c.Layer <= maxLayer);

    public IReadOnlyList<MElementData> GetBoardChips() => _chips;

    public IReadOnlyList<Point> GetEmptyCells() => _emptyCells;

    /// <summary>The top chip of every cell that has one, column by column.</summary>
    public List<MElementData> GetUpperBoardChips()
    {
        var chips = new List<MElementData>();
        for (var x = 0; x < Width; x++)
        for (var y = 0; y < Height; y++)
            if (TopChip(new Point(x, y)) is { } top)
                chips.Add(top);
        return chips;
    }

    /// <summary>A copy of the mergeable index, lists and all, for the caller to change.</summary>
    public Dictionary<int, List<MElementData>> GetMergeableChips() => _mergeableChips.ToDictionary(p => p.Key, p => p.Value.ToList());

    /// <summary>
    /// At most <paramref name="count"/> empty cells, nearest to the point first, none farther than
    /// the radius. Cells at one distance keep the order in which they became empty.
    /// </summary>
    public List<Point> GetFreeCells(Point point, int count, double maxSearchRadius)
    {
        return _emptyCells
            .Select(cell => (cell, distance: Distance(point, cell)))
            .Where(c => !(maxSearchRadius < c.distance))
            .OrderBy(c => c.distance)
            .Take(Math.Max(count, 0))
            .Select(c => c.cell)
            .ToList();

        static float Distance(Point a, Point b) => MathF.Sqrt((float)(a.x - b.x) * (a.x - b.x) + (float)(a.y - b.y) * (a.y - b.y));
    }

    /// <summary>
    /// A copy of the catalogue's chip of that kind, not yet on the board. An unknown kind is a
    /// <see cref="MergeException"/>, raised before anything changes.
    /// </summary>
    public MElementData CloneChip(int id) =>
        _catalogue.FindChip(id) is { } template ? ObjectUtils.Clone(template) : throw new MergeException("Can't find element by type ({0})", id);

    /// <summary>Writes every chip of the board into the board's saved row, made when there is none.</summary>
    public Task SaveBoardState(int boardId)
    {
        var row = _db.GetBoard(boardId) ?? _db.CreateBoard(r => (r.data, r.idmerge) = ("", boardId));
        return _db.UpdateBoard(row, _chips);
    }

    List<MElementData> Stack(Point point)
    {
        if (!IsValidCell(point))
            throw new MergeException("The cell {0} is not on the board", point);
        return _cellsMatrix[point.y, point.x] ?? throw new MergeException("The cell {0} is not a cell of the board", point);
    }

    MElementData? TopChip(Point point) => GetChip(point, ChipLayer.Default, ChipLayer.OverCover);

    /// <summary>The chip of a cell that takes part in merges: the top chip, the one under a freezer, none under a hider.</summary>
    public MElementData? MergeChip(Point point)
    {
        var top = TopChip(point);
        if (top.IsHider())
            return null;
        return top.IsFreezer() ? GetChip(point, ChipLayer.Default, top!.Layer - 1) : top;
    }
}
