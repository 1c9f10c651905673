using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.MiniGames.Cave;

namespace MergeTalvora.Tutorial;

/// <summary>The cave's easter egg, first and second steps: the paw-print stone is found and pressed, and the hidden chamber opens.</summary>
[TutorialUses(3)]
public sealed class TutorialScenarioSix : CaveScenario
{
    protected override string MissingCaveError => "No CaveController found for TutorScenario 6";

    protected override Node? PointedAt => ScenarioStep == 0 ? _caveController?.EEButtonCollider?.Node : null;

    protected override void FirstStep(CaveController cave) => cave.EEStepOne();

    /// <summary>Plays the egg's first step again.</summary>
    public void StepOne() => _caveController?.EEStepOne();

    protected override void OnTrigger(string trigger)
    {
        // The stone answers once: a second press while the chamber opens replays nothing.
        if (trigger == CaveController.EETrigger && ScenarioStep == 0)
        {
            _caveController?.EeStepTwo();
            NextStep(StepName(CaveController.EETrigger));
        }
        else if (trigger == CaveController.CompleteTrigger)
        {
            NextStep(StepName(CaveController.CompleteTrigger));
            CompleteScenario(StepName(CaveController.CompleteTrigger));
        }
    }
}
