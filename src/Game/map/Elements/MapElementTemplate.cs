using System.Numerics;
using MergeTalvora.Map.Data;

namespace MergeTalvora.Map.View;

/// <summary>
/// A map element as its file describes it: the identity, the point it sorts by (its feet, from
/// the cell's centre), the pictures it is drawn from, back to front, and what it does when it is
/// more than scenery (a name of <see cref="MapElementBehaviours"/>).
/// </summary>
public sealed record MapElementTemplate(
    string Address,
    MapElementData Data,
    Vector2 Feet,
    IReadOnlyList<MapElementPart> Parts,
    string? Behaviour = null
)
{
    /// <summary>The object name the loader finds the template by: the file's name.</summary>
    public string Name => Address[(Address.LastIndexOf('/') + 1)..];
}

/// <summary>
/// One picture of an element: its art, where its pivot goes from the element's feet, the pivot as
/// a fraction of the art from its left and top edges, its scale and mirroring, and how it sways.
/// </summary>
public sealed record MapElementPart(string Art, Vector2 At, Vector2 Pivot, float Scale = 1, bool FlipX = false, MapSwayData? Sway = null);

/// <summary>A gentle turn to and fro about the pivot: the widest angle in degrees and the seconds of one swing.</summary>
public sealed record MapSwayData(float Degrees, float Seconds);
