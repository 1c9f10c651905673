using System.Numerics;
using GameCore.Signals;
using Geom;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Data;

namespace MergeTalvora.Merge.View;

/// <summary>
/// The geometry of a shown board: its layout, the size of a cell and the conversion between
/// cells and points of the board's own space, column 0 on the left and row 0 at the top, the
/// board centred on its node. The box collider beside it takes the board's pointer.
/// </summary>
public abstract class MBaseLevelView : Component
{
    protected MBaseLevelView(SignalBus? signalBus) => SignalBus = signalBus;

    protected SignalBus? SignalBus { get; }

    public MLevelData Data { get; private set; } = new() { Cells = [] };

    /// <summary>Edge of one cell in world units.</summary>
    public float CellSize { get; protected set; } = 128;

    protected override void Start() => Refresh();

    public virtual void Load(MLevelData data)
    {
        Data = data;
        Refresh();
    }

    /// <summary>Rebuilds the layout's cell lookup and fits the collider to the board.</summary>
    public void Refresh()
    {
        Data.InitField();
        if (Node.Get<BoxCollider>() is { } collider)
            collider.Size = new Vector2(CellSize * Data.Width, CellSize * Data.Height);
    }

    public Vector2 ConvertCellToWorldPoint(Point cell) =>
        new((cell.x + 0.5f) * CellSize - CellSize * Data.Width / 2f, CellSize * Data.Height / 2f - (cell.y + 0.5f) * CellSize);

    public Point ConvertWorldPointToCell(Vector2 point)
    {
        var local = Node.InverseTransformPoint(point);
        var column = MathF.Floor((CellSize * Data.Width / 2f + local.X) / CellSize);
        var row = Data.Height - MathF.Floor((CellSize * Data.Height / 2f + local.Y) / CellSize) - 1;
        return new Point((int)column, (int)row);
    }
}
