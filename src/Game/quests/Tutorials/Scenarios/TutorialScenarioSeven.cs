using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.MiniGames.Cave;

namespace MergeTalvora.Tutorial;

/// <summary>The cave's easter egg, last step: the secret wall opens on the golden cat, which becomes the player's.</summary>
[TutorialUses(2)]
public sealed class TutorialScenarioSeven : CaveScenario
{
    protected override string MissingCaveError => "No CaveController found for TutorScenario 7";

    protected override Node? PointedAt => _caveController?.CatStatue;

    protected override void FirstStep(CaveController cave) => cave.EeStepThree();

    /// <summary>Plays the egg's last step again.</summary>
    public void StepThree() => _caveController?.EeStepThree();

    protected override void OnTrigger(string trigger)
    {
        if (trigger != CaveController.CompleteTrigger)
            return;
        NextStep(StepName(CaveController.CompleteTrigger));
        CompleteScenario(StepName(CaveController.CompleteTrigger));
    }
}
