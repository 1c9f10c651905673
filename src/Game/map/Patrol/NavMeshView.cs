using MergeTalvora.Engine.Navigation;
using RureviZoviver.NavMesh;

namespace KX.View;

/// <summary>The surfaces of a view's walkable ground, baked or cleared together.</summary>
public sealed class NavMeshView(IEnumerable<NavSurface> surfaces) : NavSurfaces(surfaces);
