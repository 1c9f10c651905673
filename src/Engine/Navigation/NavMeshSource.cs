using System.Numerics;

namespace MergeTalvora.Engine.Navigation;

/// <summary>A round obstacle, in world units.</summary>
public readonly record struct NavCircle(Vector2 Center, float Radius);

/// <summary>
/// What a navigation surface is made of, in world units: the walkable polygons (their union
/// is walked on), with obstacle polygons and circles cut out. Agents keep
/// <see cref="AgentRadius"/> clear of every edge; <see cref="CellSize"/> is the grain paths
/// are searched at, and the narrowest gap that stays open is about two cells wider than an agent.
/// </summary>
public sealed record NavMeshSource
{
    public List<Vector2[]> Walkable { get; set; } = [];
    public List<Vector2[]> Obstacles { get; set; } = [];
    public List<NavCircle> Circles { get; set; } = [];
    public float CellSize { get; set; } = 0.1f;
    public float AgentRadius { get; set; }

    public NavMeshSource Walk(params Vector2[] polygon)
    {
        Walkable.Add(polygon);
        return this;
    }

    public NavMeshSource Block(params Vector2[] polygon)
    {
        Obstacles.Add(polygon);
        return this;
    }

    public NavMeshSource Block(Vector2 center, float radius)
    {
        Circles.Add(new NavCircle(center, radius));
        return this;
    }

    /// <summary>An axis-aligned rectangle as a polygon, for walkable ground or a wall.</summary>
    public static Vector2[] Rectangle(float left, float bottom, float right, float top) =>
        [new(left, bottom), new(right, bottom), new(right, top), new(left, top)];
}
