using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace CoreUtils;

public static class OutOfScreen
{
    /// <summary>Moves the node back inside what the camera shows; true when it had to move.</summary>
    public static bool KeepInside(Node node, Camera camera)
    {
        var view = camera.ViewRect;
        var position = node.Position;
        var inside = new Vector3(Math.Clamp(position.X, view.Left, view.Right), Math.Clamp(position.Y, view.Top, view.Bottom), position.Z);
        if (inside == position)
            return false;
        node.Position = inside;
        return true;
    }
}
