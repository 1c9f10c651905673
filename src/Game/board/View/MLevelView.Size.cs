using System.Numerics;
using MergeTalvora.Merge.Controller;

namespace MergeTalvora.Merge.View;

// The board's size follows the screen's shape: a cell is larger on a wide screen, and smaller on a board too tall for the room.
partial class MLevelView
{
    string _cellArt = BoardSceneBuilder.LightCell0;
    (string Art, int Width, int Height)? _background;

    /// <summary>The light cell's art of the board's skin; the background lays it and its dark partner by turns over the grid.</summary>
    public string CellArt
    {
        get => _cellArt;
        set
        {
            if (_cellArt == value)
                return;
            _cellArt = value;
            if (Data.Width > 0 && Data.Height > 0)
                SetBoardSize(Data.Width, Data.Height);
        }
    }

    /// <summary>Sets the cell size from the camera and the board's height, the background to the grid and the frame around it.</summary>
    public void SetBoardSize(int width, int height)
    {
        if (MainCamera is { } camera)
            CellSize = BoardSceneBuilder.CellSizeFor(camera, height);
        var size = new Vector2(CellSize * width, CellSize * height);
        if (Board is { } board)
        {
            // The background is drawn anew only when the skin's cells or the grid change.
            if (_background != (_cellArt, width, height))
            {
                board.Sprite = BoardSceneBuilder.Background(_cellArt, width, height);
                _background = (_cellArt, width, height);
            }
            board.Size = size / board.Node.LocalScale;
        }
        // The frame is nine-sliced: its art keeps the same border around any board.
        if (Frame is { Sprite: { } frameArt } frame)
            frame.Size = (size + new Vector2(2 * FrameBorder / frameArt.UnitsPerWorld)) / frame.Node.LocalScale;
    }
}
