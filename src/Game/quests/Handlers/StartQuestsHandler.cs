/*
 * Reacts to each started step of type StartQuests by handing its quest list to QuestsModel and
 * then completing the step, all within the one signal callback.
 */
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>StartQuests steps: starts the listed quests, each running its current step at once, then completes.</summary>
public sealed class StartQuestsHandler : IDisposable
{
    readonly SignalBus _signalBus;
    readonly QuestsModel _questsModel;

    public StartQuestsHandler(SignalBus signalBus, QuestsModel questsModel)
    {
        _signalBus = signalBus;
        _questsModel = questsModel;
        Subscribe();
    }

    public void Subscribe() => _signalBus.Subscribe<StartStepSignal>(OnNextStepSignal);

    public void Unsubscribe() => _signalBus.TryUnsubscribe<StartStepSignal>(OnNextStepSignal);

    void OnNextStepSignal(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.StartQuests } step)
            return;
        // Order matters: the listed quests are started before the step reports completion, so
        // whatever reacts to that completion finds them already started. The model gets a new
        // collection, not the step's own list.
        _questsModel.StartQuests([.. step.Quests]);
        step.Complete(_signalBus, "OnNextStepSignal");
    }

    public void Dispose() => Unsubscribe();
}
