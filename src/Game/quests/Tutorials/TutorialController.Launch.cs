/*
 * Brings tutorials to life by three routes. A quest step is either stored as a board row or
 * launched at once; opening a board resumes the row of its current quest at the saved step and
 * point; a quick hint goes into the second slot. The first two routes meet in LaunchTutorialAsync,
 * and both slots are filled through InstantiateAsync before the scenario is initialized.
 */
using System.Numerics;
using GameCore.Models;
using MergeTalvora.Engine;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Tutorial;

// Starting tutorials: from a quest step, from the board's stored row, and quick hints.
public sealed partial class TutorialController
{
    public const string LaunchTag = "OnLaunchTutorialEvent";

    /// <summary>A quest step of type Tutorial: a board one is stored and ends at once; a map one runs and holds the step until it ends.</summary>
    public void OnLaunchTutorialEvent(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.Tutorial } step)
            return;
        LaunchStepAsync(step).Forget(Runtime.Log, "Launching the tutorial " + step.Tutorial);
    }

    async Task LaunchStepAsync(TSStep step)
    {
        QuestExtensions.EnableMergeButton(signalBus, true);
        if (step.TutorType == TutorialType.Board)
        {
            AddBoardTutorial(step.Tutorial, step.ParentTaskId);
            step.Complete(signalBus, LaunchTag);
            return;
        }
        await LaunchTutorialAsync(step.Tutorial, "", 0, Vector2.Zero);
        // The launch returns no result, so the slot itself tells whether there is a scenario for
        // the completion handler to attach to.
        if (!_current.IsPresent)
            return;
        // Held in a local so that Completed clears the events of the scenario it was attached to,
        // even if the slot has since been given another.
        var scenario = _current.Scenario!;
        void Completed()
        {
            step.Complete(signalBus, LaunchTag);
            scenario.ClearEvent();
            QuestExtensions.EnableMergeButton(signalBus, true);
        }
        scenario.OnCompleteScenario += Completed;
    }

    /// <summary>Remembers the board and resumes the unfinished tutorial stored for the board's quest.</summary>
    public async Task LaunchBoardTutorialAsync(MLevel level)
    {
        // Set before the quest lookup, so the board queries have their level even when no quest is
        // found and nothing is launched.
        _mLevel = level;
        if (taskInfo.GetQuest(mergeContext.CurrentTaskId) is not { } quest)
            return;
        await StartTutorialFromDbAsync(quest.TaskName);
    }

    public async Task StartTutorialFromDbAsync(string questName)
    {
        // Both a missing row and a completed one stop here, so a finished board tutorial does not
        // start again when its board is reopened.
        if (db.GetTutorialByTask(questName) is not { isComplete: false } row)
            return;
        await LaunchTutorialAsync(row.name ?? "", row.linkedQuest ?? "", row.step, new Vector2(row.pointX, row.pointY));
    }

    public async Task LaunchTutorialAsync(string tutorialName, string questName, int step, Vector2 targetPoint)
    {
        if (_current.IsLoading)
        {
            GDebug.LogWarning("a tutorial is still loading; " + tutorialName + " is not started", this, method: nameof(LaunchTutorialAsync));
            return;
        }
        var (scenario, released) = await InstantiateAsync(_current, tutorialName);
        // Released means the scene or slot let the load go while it ran, which is no error and
        // stays silent. A null scenario without it means that the template or its scenario type
        // was not found, and that is logged.
        if (released)
            return;
        if (scenario is null)
        {
            GDebug.LogError("no tutorial config with name - " + tutorialName, this, method: nameof(LaunchTutorialAsync));
            return;
        }
        if (TutorialCanvases.Count == 0)
        {
            GDebug.LogError("specify tutorial canvas", this, method: nameof(LaunchTutorialAsync));
            return;
        }
        scenario.Initialize(this, [.. TutorialCanvases], tutorialName, questName, step, targetPoint);
    }

    /// <summary>Starts a one-time hint in the second slot; false when it ran before, is loading, or is missing.</summary>
    public async Task<bool> LaunchQuickTutorialAsync(string tutorialName)
    {
        // Any row blocks the hint, whether or not it is marked complete.
        if (db.GetTutorial(tutorialName) is not null || _quick.IsLoading)
            return false;
        var (scenario, released) = await InstantiateAsync(_quick, tutorialName);
        if (released)
            return false;
        if (scenario is null)
        {
            GDebug.LogError("Quick tutorial " + tutorialName + " is absent!", this, method: nameof(LaunchQuickTutorialAsync));
            return false;
        }
        scenario.Initialize(this, [.. TutorialCanvases], tutorialName, "", 0, Vector2.Zero);
        // Writes the row as soon as the hint is placed, not when it ends, so a hint abandoned
        // halfway still counts as shown. It follows Initialize, which hands the scenario its name.
        scenario.SaveTutorialProgress();
        return true;
    }
}
