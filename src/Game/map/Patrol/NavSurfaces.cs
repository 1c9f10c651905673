using MergeTalvora.Engine.Navigation;
using MergeTalvora.Engine.Scenes;

namespace RureviZoviver.NavMesh;

/// <summary>Bakes or clears a list of walkable surfaces together, for scene content whose ground or obstacles change.</summary>
public abstract class NavSurfaces(IEnumerable<NavSurface> surfaces) : Component
{
    readonly List<NavSurface> _surfaces = [.. surfaces];

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;

    /// <summary>Builds the navigation data of every surface.</summary>
    public void Backe()
    {
        foreach (var surface in _surfaces)
            surface.Bake();
    }

    /// <summary>Removes the navigation data of every surface: nothing walks on them until they are baked again.</summary>
    public void Reset()
    {
        foreach (var surface in _surfaces)
            surface.Reset();
    }
}

/// <summary>The surfaces a patrol walks on.</summary>
public sealed class NavMeshController(IEnumerable<NavSurface> surfaces) : NavSurfaces(surfaces);
