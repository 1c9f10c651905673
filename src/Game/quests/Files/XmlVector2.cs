using System.Xml.Serialization;

namespace MergeTalvora.GameTaskSystem.Data;

/// <summary>A 2D vector as content files write it: an element with the float children "x" and "y".</summary>
[XmlType("Vector2")]
public struct XmlVector2(float x, float y)
{
    public float x = x;
    public float y = y;

    public static implicit operator System.Numerics.Vector2(XmlVector2 v) => new(v.x, v.y);

    public static implicit operator XmlVector2(System.Numerics.Vector2 v) => new(v.X, v.Y);

    public override readonly string ToString() => $"({x}, {y})";
}
