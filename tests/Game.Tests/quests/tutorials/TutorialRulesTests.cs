/*
 * Follows the button, hiding and cell rules of a tutorial template through its steps. Two buttons
 * and a node are added to the HUD, a scenario is launched and moved on by hand, and the state of
 * the nodes is read after each move. The template has rules for steps 0 and 1 only, so a jump to
 * step 5 shows what happens where none is defined.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Tests.board.screen;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Tests.quests.tutorials;

public class TutorialRulesTests
{
    [Theory]
    // Only A usable on step 0, only B on step 1.
    [InlineData("AllButA", true, false, false, true)]
    // Only A locked on step 0, only B on step 1; B, unusable before, is freed on step 0.
    [InlineData("OnlyA", false, true, true, false)]
    public void Button_rules_apply_per_step_restore_between_steps_and_a_step_without_one_keeps_the_last(
        string tutorial,
        bool a0,
        bool b0,
        bool a1,
        bool b1
    )
    {
        using var screen = new BoardScreen(TutorialFixture.Files, "101 2001 .", ". . .");
        var hud = screen.Game.Runtime.Scenes.Active!.Find(Modules.UIManager.UIConfig.HUD)!;
        Button a = null!,
            b = null!;
        Node hidden = null!;
        screen.Game.Do(() =>
        {
            hud.Add(Kit.Button("A", ButtonColor.Green, "A", out a));
            hud.Add(Kit.Button("B", ButtonColor.Green, "B", out b));
            hidden = hud.AddChild("Hidden");
            // B starts unusable, so the "OnlyA" case can show that a rule also enables the buttons
            // it does not lock.
            b.Interactable = false;
        });
        var left = new List<(string, int)>();
        screen.Game.Bus.Subscribe<AnalyticTutorialSignal>(s => left.Add((s.StepName!, s.Step)));
        var controller = screen.Controller();

        screen.Game.Await(() => controller.LaunchTutorialAsync(tutorial, "", 0, Vector2.Zero));
        var scenario = controller.CurrentScenario!;
        Assert.Equal((a0, b0), (a.Interactable, b.Interactable));
        Assert.False(hidden.ActiveSelf);

        // For "OnlyA" the pair goes from (false, true) to (true, false): A is released and B is
        // locked.
        screen.Game.Do(() => scenario.NextStep("one"));
        Assert.Equal((a1, b1), (a.Interactable, b.Interactable));
        // Step 1 hides nothing: what step 0 hid shows again.
        Assert.True(hidden.ActiveSelf);

        // Step 5 lies past both rule lists. The buttons keep the state of step 1, and with no cell
        // rule the cell may be selected, though an error is logged.
        screen.Game.Do(() => scenario.NextStep("two", 5));
        Assert.Equal(5, scenario.ScenarioStep);
        Assert.Equal((a1, b1), (a.Interactable, b.Interactable));
        Assert.True(scenario.CheckUnblockingCell(Vector2.Zero, UnblockType.Select));
        Assert.Contains(screen.Errors, e => e.EndsWith("scenario - " + tutorial + " block cells not defined", StringComparison.Ordinal));

        screen.Game.Do(() => scenario.CompleteScenario("end"));
        screen.Step();
        // Completing the scenario leaves the buttons as the last rule set them.
        Assert.Equal((a1, b1), (a.Interactable, b.Interactable));
        // Each entry carries the step being left and not the one entered, so the jump from 1 to 5
        // is reported as ("two", 1).
        Assert.Equal([("one", 0), ("two", 1), ("end", 5)], left);
        Assert.True(scenario.Node.IsDestroyed);
        Assert.True(scenario.CurrentTutorView!.Node.IsDestroyed);
    }
}
