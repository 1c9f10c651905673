using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene. It bakes its <see cref="Source"/> when it wakes, and again
/// whenever <see cref="Bake"/> is called after the ground or its obstacles changed; agents
/// that find no surface of their own use the first one in their scene.
/// </summary>
public sealed class NavSurface : Component
{
    public NavSurface() { }

    public NavSurface(NavMeshSource source) => Source = source;

    public NavMeshSource Source { get; set; } = new();

    /// <summary>The baked surface; none before baking or after <see cref="Reset"/>.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Counts bakes and resets, so agents know when to look for a new path.</summary>
    public int Version { get; private set; }

    protected override void Awake()
    {
        if (Mesh is null && Source.Walkable.Count > 0)
            Bake();
    }

    public NavMesh Bake()
    {
        Mesh = NavMesh.Build(Source);
        Version++;
        return Mesh;
    }

    public void Reset()
    {
        Mesh = null;
        Version++;
    }
}
