/*
 * Turns the start and the end of a quest step into signals, so step handlers need only the bus and
 * not the quest runtime. Nothing here changes a step; what follows is up to the subscribers.
 */
using GameCore.Signals;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace GameCore.Models;

/// <summary>How step handlers start and end steps; ending through <see cref="Complete"/> is the only way.</summary>
public static class QuestExtensions
{
    public static void Start(this TSStep? step, SignalBus signalBus, string method)
    {
        // An extension method can be called on null, so the check stops a signal without a step
        // from going out.
        if (step is null)
            throw new NullReferenceException("Start: Step is null");
        GDebug.Log(string.Format("Step {0} is started for Task {1}", step.StepType, step.ParentTaskId), method: method);
        signalBus.Fire(new StartStepSignal { Step = step });
    }

    public static void Complete(this TSStep? step, SignalBus signalBus, string method)
    {
        if (step is null)
            throw new NullReferenceException("Complete: Step is null");
        // Logged before firing, so this entry precedes whatever the subscribers log.
        GDebug.Log(string.Format("Step {0} is completed for Task {1}", step.StepType, step.ParentTaskId), method: method);
        signalBus.Fire(new CompleteStepSignal { Step = step });
    }

    /// <summary>
    /// Does nothing when there is no bus.
    /// </summary>
    public static void EnableMergeButton(SignalBus? signalBus, bool enable) => signalBus?.Fire(new OnActiveMergeButtonSignal { IsActive = enable });

    /// <summary>The steps that take the whole screen over.</summary>
    public static bool IsStepUIBlocker(this TSStep? step) => step?.StepType is StepType.Dialog or StepType.Cutscene or StepType.Tutorial;
}
