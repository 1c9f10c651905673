using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using Modules.Debugger;

namespace MergeTalvora.TwentyFortyEight;

/// <summary>
/// A sliding-merge game on a small grid whose tiles are the chips of one merge chain: a move
/// slides every chip as far as it goes, two equal chips that meet become the next chip of the
/// chain, and each move that changed anything drops a new chip. Nothing is kept; merges are told
/// to whoever listens.
/// </summary>
public sealed partial class Board2048View : Component
{
    const float FirstChipShare = 0.9f;
    const float MoveSeconds = 0.1f;

    /// <summary>Any chip of the chain to play with.</summary>
    public int entryChainChip;
    public (int Columns, int Rows) boardSize = (4, 4);

    readonly MElementData?[] _startedChips = new MElementData?[2];
    readonly List<Chip2048View> _animations = [];
    ChipsLoader _loader = null!;

    // The board's rectangle is laid out after the board is made (and only once drawn), so its
    // cells are measured when used, from its own fixed size until the first layout.
    Vector2 _cellSize =>
        (Node.Rect!.Size is { X: > 0, Y: > 0 } laidOut ? laidOut : Node.Rect.SizeDelta) / new Vector2(boardSize.Columns, boardSize.Rows);
    List<Chip2048View>[,] _matrix = new List<Chip2048View>[0, 0];

    static readonly Vector2 Up = new(0, 1);
    static readonly Vector2 Down = new(0, -1);
    static readonly Vector2 Left = new(-1, 0);
    static readonly Vector2 Right = new(1, 0);

    /// <summary>The kinds on the grid, row by row from the top; 0 for an empty cell.</summary>
    public int[,] Kinds
    {
        get
        {
            var kinds = new int[boardSize.Rows, boardSize.Columns];
            for (var x = 0; x < boardSize.Columns; x++)
            for (var y = 0; y < boardSize.Rows; y++)
                kinds[y, x] = Cell(x, y) is [var only] ? only.Id : 0;
            return kinds;
        }
    }

    public bool IsMoving => _animations.Count > 0;

    /// <summary>Two chips became one, of the kind given.</summary>
    public event Action<int>? Merged;

    protected override void Awake()
    {
        _loader = ChipsLoader.Instance;
        if (_loader.FindChip(entryChainChip) is { } entry)
        {
            _startedChips[0] = _loader.GetFirstChipInChain(entry);
            _startedChips[1] = _loader.FindChip(_startedChips[0].GetNextChipId());
        }
        _matrix = new List<Chip2048View>[boardSize.Columns, boardSize.Rows];
    }

    protected override void Start() => InitBoard();

    public void MoveUp() => MoveChips(Up);

    public void MoveDown() => MoveChips(Down);

    public void MoveLeft() => MoveChips(Left);

    public void MoveRight() => MoveChips(Right);

    /// <summary>Clears the grid and makes the two opening drops.</summary>
    public void InitBoard()
    {
        foreach (var cell in Cells())
        {
            foreach (var chip in cell)
                chip.Node.Destroy();
            cell.Clear();
        }
        RandomDrop();
        RandomDrop();
    }

    /// <summary>Lays out the given kinds, row by row from the top (0 for empty), for a set position.</summary>
    public void SetBoard(int[,] kinds)
    {
        foreach (var cell in Cells())
        {
            foreach (var chip in cell)
                chip.Node.Destroy();
            cell.Clear();
        }
        for (var y = 0; y < boardSize.Rows; y++)
        for (var x = 0; x < boardSize.Columns; x++)
            if (kinds[y, x] != 0)
                AddChip(kinds[y, x], (x, y));
    }

    List<Chip2048View> Cell(int x, int y) => _matrix[x, y] ??= [];

    IEnumerable<List<Chip2048View>> Cells()
    {
        for (var x = 0; x < boardSize.Columns; x++)
        for (var y = 0; y < boardSize.Rows; y++)
            yield return Cell(x, y);
    }

    Vector2 CenterOf((int X, int Y) cell) =>
        new(_cellSize.X / 2 + _cellSize.X * (cell.X - boardSize.Columns / 2f), _cellSize.Y * (boardSize.Rows / 2f - cell.Y) - _cellSize.Y / 2);

    bool Inside((int X, int Y) cell) => cell.X >= 0 && cell.X < boardSize.Columns && cell.Y >= 0 && cell.Y < boardSize.Rows;

    void RandomDrop()
    {
        var chip = Runtime.Random.Value < FirstChipShare ? _startedChips[0] : _startedChips[1];
        if (chip is null)
            return;
        (int X, int Y) cell;
        do cell = (Runtime.Random.Range(0, boardSize.Columns), Runtime.Random.Range(0, boardSize.Rows));
        while (Cell(cell.X, cell.Y).Count != 0);
        AddChip(chip.Id, cell);
    }

    void AddChip(int id, (int X, int Y) cell)
    {
        var view = Chip2048View.Create(id, _loader);
        Node.Add(view.Node);
        view.Position = CenterOf(cell);
        Cell(cell.X, cell.Y).Add(view);
        view.Node.PunchScale(new Vector2(0.1f), 0.3f, 3, 1);
    }

    void MoveChips(Vector2 direction)
    {
        if (_animations.Count > 0)
        {
            GDebug.Log(string.Format("Move command is ignored. Chips are still animated: ({0})", _animations.Count), this, method: "MoveChips");
            return;
        }
        var (start, step) = PrepareScanMode(direction);
        for (var x = start.X; x >= 0 && x < boardSize.Columns; x += step.X)
        for (var y = start.Y; y >= 0 && y < boardSize.Rows; y += step.Y)
            if (Cell(x, y) is [var chip])
                MoveChip(chip, (x, y), GetMoveEndCell(chip, (x, y), direction));
        CheckGameOver();
    }

    ((int X, int Y) Start, (int X, int Y) Step) PrepareScanMode(Vector2 direction)
    {
        var (last, bottom) = (boardSize.Columns - 1, boardSize.Rows - 1);
        if (direction == Up || direction == Left)
            return ((0, 0), (1, 1));
        if (direction == Down)
            return ((0, bottom), (1, -1));
        if (direction == Right)
            return ((last, 0), (-1, 1));
        throw new InvalidOperationException(string.Format("Invalid direction {0}", direction));
    }

    (int X, int Y) GetMoveEndCell(Chip2048View chip, (int X, int Y) from, Vector2 direction)
    {
        var end = from;
        while (true)
        {
            var next = (end.X + (int)direction.X, end.Y - (int)direction.Y);
            if (!IsMovePossible(chip, next))
                return end;
            end = next;
        }
    }

    bool IsMovePossible(Chip2048View chip, (int X, int Y) to)
    {
        if (!Inside(to))
            return false;
        var cell = Cell(to.X, to.Y);
        return cell.Count == 0 || (cell is [var other] && other.Id == chip.Id && CanMerge(chip.Id));
    }

    // The chain's last kind has nowhere to go, so two of it stay side by side.
    bool CanMerge(int id) => _loader.FindChip(id).GetNextChipId() != Mergeable.None;

    void MoveChip(Chip2048View chip, (int X, int Y) from, (int X, int Y) to)
    {
        if (from == to)
            return;
        Cell(from.X, from.Y).Remove(chip);
        Cell(to.X, to.Y).Add(chip);
        _animations.Add(chip);
        chip.MoveTo(CenterOf(to), MoveSeconds)
            .OnComplete(() =>
            {
                _animations.Remove(chip);
                if (_animations.Count == 0)
                    CheckBoardState();
            });
    }

    void CheckBoardState()
    {
        if (_animations.Count > 0)
            return;
        var anyEmpty = false;
        for (var x = 0; x < boardSize.Columns; x++)
        for (var y = 0; y < boardSize.Rows; y++)
        {
            var cell = Cell(x, y);
            if (cell.Count == 0)
                anyEmpty = true;
            if (cell.Count != 2)
                continue;
            var next = _loader.FindChip(cell[0].Id).GetNextChipId();
            foreach (var chip in cell)
                chip.Node.Destroy();
            cell.Clear();
            AddChip(next, (x, y));
            Merged?.Invoke(next);
        }
        if (anyEmpty)
            RandomDrop();
    }

    /// <summary>Logs the end when no cell is empty and no chip can move anywhere; the board stays as it is.</summary>
    void CheckGameOver()
    {
        if (_animations.Count > 0)
            return;
        for (var x = 0; x < boardSize.Columns; x++)
        for (var y = 0; y < boardSize.Rows; y++)
        {
            if (Cell(x, y) is not [var chip])
                return;
            if (
                IsMovePossible(chip, (x - 1, y))
                || IsMovePossible(chip, (x + 1, y))
                || IsMovePossible(chip, (x, y - 1))
                || IsMovePossible(chip, (x, y + 1))
            )
                return;
        }
        GDebug.LogWarning("GAME OVER", this, method: "GameOver");
    }
}
