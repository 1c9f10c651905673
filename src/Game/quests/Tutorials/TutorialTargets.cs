using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Tutorial;

/// <summary>
/// What a running tutorial points at, as window pixels: scripts, tests and the bot follow the
/// hand through the input queue as a player would.
/// </summary>
public static class TutorialTargets
{
    /// <summary>The active scenario of the scene, the quick hint first since it lies over the other.</summary>
    public static TutorialScenario? Active(Runtime runtime)
    {
        if (runtime.Scenes.Active?.FindComponent<TutorialController>() is not { } controller)
            return null;
        foreach (var scenario in new[] { controller.QuickScenario, controller.CurrentScenario })
            if (scenario is { IsDestroyed: false, IsTutorialActive: true, IsComplete: false, CurrentTutorView: not null })
                return scenario;
        return null;
    }

    /// <summary>The window pixel under a shown hand's fingertip; none while the hand is hidden.</summary>
    public static Vector2? PixelOf(Runtime runtime, TutorialScenario scenario, int pointer) =>
        scenario.CurrentTutorView is { } view && view.FingertipOf(pointer) is { } at ? Pixel(runtime, view, at) : null;

    /// <summary>The window pixel where a sliding hand ends; none unless the hand slides to a target.</summary>
    public static Vector2? SlideEndOf(Runtime runtime, TutorialScenario scenario, int pointer) =>
        scenario.CurrentTutorView is { } view && view.SlideEnd(pointer) is { } end ? Pixel(runtime, view, end) : null;

    static Vector2? Pixel(Runtime runtime, TutorialView view, Vector2 viewPosition)
    {
        runtime.Graphics.LayoutCanvases();
        if (view.Node.GetInParent<Canvas>() is not { } canvas)
            return null;
        var root = canvas;
        for (var n = canvas.Node.Parent; n is not null; n = n.Parent)
            if (n.Get<Canvas>() is { } above)
                root = above;
        var world = view.OnCanvas(viewPosition);
        return new Vector2(world.X * root.Scale, runtime.Screen.Height - world.Y * root.Scale);
    }
}
