using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Input;

/// <summary>
/// Finds what a player could tap: nodes that take the pointer and are really under it at their
/// centre, so a button hidden behind a popup is not a target. Scripts, the bot and tests act
/// through these and the input queue, never by calling handlers.
/// </summary>
public static class Targets
{
    /// <summary>The window pixel at the centre of a node: its rectangle for UI, its position through a camera otherwise.</summary>
    public static Vector2? PixelOf(Runtime runtime, Node node)
    {
        runtime.Graphics.LayoutCanvases();
        if (node.Rect is { } rect && node.GetInParent<Canvas>() is { } canvas)
        {
            var root = canvas;
            for (var n = canvas.Node.Parent; n is not null; n = n.Parent)
                if (n.Get<Canvas>() is { } above)
                    root = above;
            var centre = rect.WorldPointAt(new Vector2(0.5f, 0.5f));
            return new Vector2(centre.X * root.Scale, runtime.Screen.Height - centre.Y * root.Scale);
        }
        if (runtime.Graphics.MainCamera is { } camera)
            return camera.WorldToScreen(node.Position);
        return null;
    }

    /// <summary>Whether a tap at the node's centre would reach it (or something of it).</summary>
    public static bool IsTappable(Runtime runtime, Node node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy || !TakesPointer(node))
            return false;
        if (
            PixelOf(runtime, node) is not { } pixel
            || pixel.X < 0
            || pixel.Y < 0
            || pixel.X > runtime.Screen.Width
            || pixel.Y > runtime.Screen.Height
        )
            return false;
        if (node.Rect is not null)
        {
            var hit = runtime.Input.RaycastUi(pixel);
            return hit is not null && (hit == node || hit.IsDescendantOf(node));
        }
        return runtime.Input.RaycastUi(pixel) is null && runtime.Input.RaycastColliders(pixel)?.Node == node;
    }

    /// <summary>The first tappable node with this name in the active scene or the persistent one.</summary>
    public static Node? Find(Runtime runtime, string name)
    {
        foreach (var node in All(runtime))
            if (node.Name == name && IsTappable(runtime, node))
                return node;
        return null;
    }

    /// <summary>The names of everything that can be tapped now, in tree order, each once.</summary>
    public static List<string> Names(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var node in All(runtime))
            if (!names.Contains(node.Name) && IsTappable(runtime, node))
                names.Add(node.Name);
        return names;
    }

    static bool TakesPointer(Node node)
    {
        foreach (var component in node.Components)
            if (component.IsLive && component is IPointerClickHandler or IPointerDownHandler or IColliderPointerHandler)
                return true;
        return false;
    }

    static IEnumerable<Node> All(Runtime runtime)
    {
        var scenes = runtime.Scenes.Active is { } active ? new[] { active, runtime.Scenes.Persistent } : [runtime.Scenes.Persistent];
        foreach (var scene in scenes)
        foreach (var root in scene.Roots)
        foreach (var node in Walk(root))
            yield return node;
    }

    static IEnumerable<Node> Walk(Node node)
    {
        yield return node;
        foreach (var child in node.Children)
        foreach (var below in Walk(child))
            yield return below;
    }
}
