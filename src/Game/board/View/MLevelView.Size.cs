using System.Numerics;

namespace MergeTalvora.Merge.View;

// The board's size follows the screen's shape: a cell is larger on a wide screen.
partial class MLevelView
{
    /// <summary>Sets the cell size from the camera, the background to the grid and the frame around it.</summary>
    public void SetBoardSize(int width, int height)
    {
        if (MainCamera is { } camera)
            CellSize = MergeConfig.GetCellSize(camera);
        var size = new Vector2(CellSize * width, CellSize * height);
        if (Board is { } board)
            board.Size = size / board.Node.LocalScale;
        // The frame is nine-sliced: its art keeps the same border around any board.
        if (Frame is { Sprite: { } frameArt } frame)
            frame.Size = (size + new Vector2(2 * FrameBorder / frameArt.UnitsPerWorld)) / frame.Node.LocalScale;
    }
}
