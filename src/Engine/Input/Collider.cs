using System.Numerics;
using MergeTalvora.Engine.Navigation;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Input;

/// <summary>
/// An area of the world that takes the pointer and answers point queries. Of several under the
/// pointer, the one nearest the camera (lowest z), then the one that became live last, wins.
/// </summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies inside.</summary>
    public bool Contains(Vector2 world) => ContainsLocal(Node.InverseTransformPoint(world) - Offset);

    protected abstract bool ContainsLocal(Vector2 local);

    internal long ColliderSequence { get; private set; }

    protected override void OnEnable()
    {
        ColliderSequence = Node.Runtime.Input.RegisterCollider(this);
    }

    protected override void OnDisable() => Node.Runtime.Input.UnregisterCollider(this);
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 local) => MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}

/// <summary>A closed polygon, in local units; the even-odd rule decides inside.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] Points { get; set; } = [];

    protected override bool ContainsLocal(Vector2 local) => Geometry.Contains(Points, local);
}
