using System.Numerics;
using Geom;
using MergeTalvora.Engine;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Merge.Controller;

/// <summary>Where a board cell is on the window, for scripts, the bot and tests to press there.</summary>
public static class BoardTargets
{
    /// <summary>The window pixel at the centre of the cell; none when no board is on screen.</summary>
    public static Vector2? PixelOf(Runtime runtime, Point cell)
    {
        if (runtime.Scenes.Active?.FindComponent<MLevelView>() is not { IsLive: true, MainCamera: { } camera } view)
            return null;
        var world = view.Node.TransformPoint(view.ConvertCellToWorldPoint(cell));
        return camera.WorldToScreen(new Vector3(world, 0));
    }
}
