using MergeTalvora.Engine;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// While a tutorial runs, the bot does what its hand shows: a slide becomes a drag, two hands a
/// drag from the first to the second, one hand a tap. When following the hand changes nothing
/// for a few turns (no energy, a resting generator), it lets the board plan take over, within
/// what the tutorial's gate allows.
/// </summary>
sealed class TutorialGuide
{
    const int Patience = 4;

    string _lastLook = "";
    int _sameLook;

    /// <summary>Acts on the hand; false when no hand is shown or following it has stopped working.</summary>
    public bool Follow(Runtime runtime, HeadlessDriver driver, PersonTime person, string look)
    {
        if (TutorialTargets.Active(runtime) is not { } scenario)
            return false;
        var at = TutorialTargets.PixelOf(runtime, scenario, 0);
        if (at is not { } from || !OnScreen(runtime, from))
            return false;
        look = $"{scenario.TutorName}:{scenario.ScenarioStep}|{look}";
        _sameLook = look == _lastLook ? _sameLook + 1 : 0;
        _lastLook = look;
        if (_sameLook >= Patience)
            return false;
        var to = TutorialTargets.SlideEndOf(runtime, scenario, 0) ?? TutorialTargets.PixelOf(runtime, scenario, 1);
        if (to is { } end && OnScreen(runtime, end))
        {
            person.Act(PersonTime.Drag);
            driver.Drag(from, end);
        }
        else
        {
            person.Act(PersonTime.Tap);
            driver.Tap(from);
        }
        driver.Seconds(0.4);
        return true;
    }

    /// <summary>Whether the active tutorial lets this board cell be pressed.</summary>
    public static bool Allows(Runtime runtime, Geom.Point cell) =>
        runtime.Scenes.Active?.FindComponent<TutorialController>() is not { } controller
        || controller.CheckUnblockingCell(new System.Numerics.Vector2(cell.x, cell.y), UnblockType.Select);

    static bool OnScreen(Runtime runtime, System.Numerics.Vector2 pixel) =>
        pixel.X >= 0 && pixel.Y >= 0 && pixel.X <= runtime.Screen.Width && pixel.Y <= runtime.Screen.Height;
}
