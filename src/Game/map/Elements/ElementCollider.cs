/*
 * Fits one box collider on an element's root to the union of its sprites' world bounds, inactive
 * ones included; a collider already on the root is refitted.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.View;

/// <summary>A tap area over everything an element draws, for the elements that answer taps.</summary>
public static class ElementCollider
{
    public static BoxCollider Fit(Node root)
    {
        // The empty start is replaced, not joined: a union with it would stretch the box to the
        // world origin.
        var bounds = root.GetAllInChildren<SpriteRenderer>(includeInactive: true)
            .Select(r => r.WorldBounds)
            .Where(b => !b.IsEmpty)
            .Aggregate(SkiaSharp.SKRect.Empty, (all, b) => all.IsEmpty ? b : SkiaSharp.SKRect.Union(all, b));
        var at = root.Position;
        var collider = root.Get<BoxCollider>() ?? root.Add(new BoxCollider());
        collider.Size = new Vector2(bounds.Width, bounds.Height);
        collider.Offset = new Vector2(bounds.MidX - at.X, bounds.MidY - at.Y);
        return collider;
    }
}
