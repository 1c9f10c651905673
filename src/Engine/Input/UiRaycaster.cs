/*
 * Walks the canvas list from its end, converts the pixel to each canvas's own units and lets Hit
 * search that canvas's tree depth first. The first node found wins, so the order of the walk
 * decides what is on top. A null result means that no UI takes the pointer there.
 */
using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Input;

/// <summary>
/// Finds the topmost UI graphic under a pixel: canvases from the top down, and in each the
/// nodes in reverse drawing order, within masks, skipping groups that let the pointer through.
/// </summary>
internal sealed class UiRaycaster(Runtime runtime)
{
    public Node? Raycast(Vector2 pixel)
    {
        var canvases = runtime.Graphics.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            // Hit sees groups only from the canvas node down, so those above it are checked here.
            if (!canvas.IsSeparate || !canvas.IsLive || !GroupsAllow(canvas.Node.Parent))
                continue;
            // Pixels count down from the top and canvas units up from the bottom: with height 1080
            // and scale 2, pixel (200, 80) becomes (100, 500).
            var point = new Vector2(pixel.X / canvas.Scale, (runtime.Screen.Height - pixel.Y) / canvas.Scale);
            if (Hit(canvas.Node, point, isRoot: true) is { } hit)
                return hit;
        }
        return null;
    }

    static bool GroupsAllow(Node? node)
    {
        for (; node is not null; node = node.Parent)
            if (node.Get<CanvasGroup>() is { IsLive: true, BlocksRaycasts: false })
                return false;
        return true;
    }

    static Node? Hit(Node node, Vector2 point, bool isRoot)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return null;
        // The root is exempt, or a canvas with its own sorting would reject itself.
        if (!isRoot && node.Get<Canvas>() is { IsLive: true, OverrideSorting: true })
            return null;
        if (node.Get<CanvasGroup>() is { IsLive: true, BlocksRaycasts: false })
            return null;
        var rect = node.Rect;
        if (node.Get<Mask>() is { IsLive: true } mask && rect is not null)
        {
            var inside = rect.Contains(point);
            // Returning here drops the whole subtree, so children reaching outside a mask cannot
            // be hit there.
            if (!mask.Inverted && !inside)
                return null;
            if (mask.Inverted && inside && mask.PassThroughHole)
                return null;
        }
        var children = node.Children;
        // Children are tried before the node's own graphics, and the last child first, because
        // later drawing covers earlier.
        for (var i = children.Count - 1; i >= 0; i--)
            if (Hit(children[i], point, isRoot: false) is { } hit)
                return hit;
        foreach (var component in node.Components)
            if (component is Graphic { IsLive: true, RaycastTarget: true } graphic && graphic.HitTest(point))
                return node;
        return null;
    }
}
