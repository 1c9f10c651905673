using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map;

/// <summary>Makes the map camera draw what stands higher on the map behind what stands lower.</summary>
public sealed class CustomAxisSortCamera : Component
{
    public static readonly Vector3 Axis = new(0, 0.5f, -0.25f);

    protected override void Start()
    {
        if (Node.Get<Camera>() is { } camera)
            camera.SortAxis = new Vector2(Axis.X, Axis.Y);
    }
}
