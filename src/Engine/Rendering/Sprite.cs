using System.Numerics;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>Insets from each edge, in source units, for nine-slice drawing.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets None = default;

    public Insets(float all)
        : this(all, all, all, all) { }

    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// A picture to draw: a part of an image source with a pivot, a size in world units and, for
/// nine-slice drawing, the borders that do not stretch.
/// </summary>
public sealed class Sprite(ImageSource source, SKRect area, Vector2 pivot, float unitsPerWorld, Insets border = default)
{
    /// <summary>A whole source, pivot in the middle.</summary>
    public Sprite(ImageSource source, float unitsPerWorld = 100f, Insets border = default)
        : this(source, new SKRect(0, 0, source.Width, source.Height), new Vector2(0.5f, 0.5f), unitsPerWorld, border) { }

    public ImageSource Source { get; } = source;

    /// <summary>The part of the source, in its units, y down.</summary>
    public SKRect Area { get; } = area;

    /// <summary>The anchor point, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; } = pivot;

    /// <summary>Source units per world unit.</summary>
    public float UnitsPerWorld { get; } = unitsPerWorld;

    public Insets Border { get; } = border;

    public string Name => Source.Name;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Area.Width / UnitsPerWorld, Area.Height / UnitsPerWorld);

    public float Aspect => Area.Height <= 0 ? 1 : Area.Width / Area.Height;

    public Sprite WithPivot(Vector2 pivot) => new(Source, Area, pivot, UnitsPerWorld, Border);

    public Sprite WithBorder(Insets border) => new(Source, Area, Pivot, UnitsPerWorld, border);

    public override string ToString() => Name;
}
