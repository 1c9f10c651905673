/*
 * Compares the main camera's aspect with a threshold once, in Awake, and scales the node down when
 * it is narrower; later aspect changes are not followed.
 */
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

/// <summary>Shrinks its object on screens narrower than a wide phone's, so it still fits.</summary>
public sealed class TabletScale : Component
{
    public float MinimumCameraAspect { get; set; } = 1.7f;
    public float Ratio { get; set; } = 0.75f;
    public bool IsTabletSize { get; private set; }
    public float TabletRatio => Ratio;

    protected override void Awake()
    {
        if (Runtime.Graphics.MainCamera is not { } camera)
        {
            GDebug.LogError("The camera with tag MainCamera is not found!", this, method: nameof(Awake));
            return;
        }
        if (camera.Aspect >= MinimumCameraAspect)
            return;
        // Multiplied, not assigned, so a scale set beforehand counts: 2 becomes 1.5 at 0.75.
        Node.LocalScale *= Ratio;
        IsTabletSize = true;
    }
}
