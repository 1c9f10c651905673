using System.Numerics;
using GameCore.Models;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Microsoft.Extensions.DependencyInjection;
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
        if (!_current.IsPresent)
            return;
        var scenario = _current.Scenario!;
        void Completed()
        {
            step.Complete(signalBus, LaunchTag);
            scenario.ClearEvent();
            QuestExtensions.EnableMergeButton(signalBus, true);
        }
        scenario.OnCompleteScenario += Completed;
    }

    /// <summary>
    /// Stores a board tutorial for its quest at step 0. A step that runs again rewrites the
    /// tutorial's row rather than adding a second, so the quest's lookup keeps finding one.
    /// </summary>
    public void AddBoardTutorial(string tutorialName, int questId)
    {
        var quest = taskInfo.GetQuest(questId);
        var linked = quest?.TaskName ?? "";
        if (db.GetTutorial(tutorialName) is { } row)
        {
            row.SetData(tutorialName, true, false, linked, 0, 0, 0);
            db.UpdateTutorial(tutorialName);
            return;
        }
        db.CreateTutorial(r => r.SetData(tutorialName, true, false, linked, 0, 0, 0));
    }

    /// <summary>Remembers the board and resumes the unfinished tutorial stored for the board's quest.</summary>
    public async Task LaunchBoardTutorialAsync(MLevel level)
    {
        _mLevel = level;
        if (taskInfo.GetQuest(mergeContext.CurrentTaskId) is not { } quest)
            return;
        await StartTutorialFromDbAsync(quest.TaskName);
    }

    public async Task StartTutorialFromDbAsync(string questName)
    {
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
        scenario.SaveTutorialProgress();
        return true;
    }

    public async Task<TutorialScenario?> InstantiateCurrentScenarioAsync(string key) => (await InstantiateAsync(_current, key)).Scenario;

    public async Task<TutorialScenario?> InstantiateCurrentQuickScenarioAsync(string key) => (await InstantiateAsync(_quick, key)).Scenario;

    /// <summary>Loads a template into a slot and places its scenario; released when the scene went or the slot let the load go meanwhile.</summary>
    async Task<(TutorialScenario? Scenario, bool Released)> InstantiateAsync(TutorialSlot slot, string key)
    {
        Release(slot);
        var address = TutorialTemplate.AddressOf(key);
        // No template at all is a missing tutorial, which the caller reports; a template that cannot be read fails the load.
        if (Runtime.Assets.FilesOf(address).Count == 0)
            return (null, false);
        var handle = Runtime.Assets.Load<TutorialTemplate>(address);
        slot.Handle = handle;
        slot.IsLoading = true;
        TutorialTemplate template;
        try
        {
            template = await handle;
        }
        catch (AssetLoadException) when (Released(slot, handle))
        {
            // The scene went, or the slot was emptied, while the template loaded: nothing to place.
            return (null, true);
        }
        finally
        {
            slot.IsLoading = false;
        }
        if (Released(slot, handle))
            return (null, true);
        if (TutorialScenarioTypes.Find(template.Scenario) is not { } type)
            return (null, false);
        var node = Node.AddChild(key);
        var scenario = (TutorialScenario)ActivatorUtilities.CreateInstance(diContainer.Services, type);
        scenario.ApplyTemplate(template);
        scenario.Inject(diContainer, localization, uiManager, signalBus, backpack);
        node.Add(scenario);
        slot.Scenario = scenario;
        return (scenario, false);
    }

    /// <summary>Whether a load into the slot no longer counts: the controller is gone or the slot let the load go.</summary>
    bool Released(TutorialSlot slot, AssetOperation handle) => IsDestroyed || Node.IsDestroyed || slot.Handle != handle;

    /// <summary>Writes a scenario's state into its row, creating the row when there is none.</summary>
    public void SaveTutorialProgress(TutorialScenario? scenario)
    {
        if (scenario is null || scenario.IsDestroyed)
            return;
        if (db.GetTutorial(scenario.TutorName) is { } row)
        {
            DtoHelper.FillFrom(row, scenario);
            db.UpdateTutorial(row.name ?? scenario.TutorName);
        }
        else
            db.CreateTutorial(created => DtoHelper.FillFrom(created, scenario));
    }

    /// <summary>A quest handed in on the map ends its board tutorial, wherever the scenario was.</summary>
    public void MarkTutorAsComplete(CloseQuestSignal signal)
    {
        if (signal.Task is not { } quest || db.GetTutorialByTask(quest.TaskName) is not { } row)
            return;
        row.isComplete = true;
        db.UpdateTutorial(row.name ?? "");
    }

    public void ReleaseCurrentScenario() => Release(_current);

    public void ReleaseCurrentQuickScenario() => Release(_quick);

    public void DisposeAddressableData()
    {
        ReleaseCurrentScenario();
        ReleaseCurrentQuickScenario();
    }

    void Release(TutorialSlot slot)
    {
        // The slot lets go first: a load still under way hears of the release at once, and must find itself let go.
        var handle = slot.Handle;
        slot.Handle = null;
        slot.IsLoading = false;
        ReleaseInstanceWithHandle(slot.Scenario is { IsDestroyed: false } scenario ? scenario.Node : null, handle);
    }

    /// <summary>Destroys a scene object made from a loaded template when it still exists, then lets the template go.</summary>
    public static void ReleaseInstanceWithHandle(Node? instance, AssetOperation? handle)
    {
        if (instance is { IsDestroyed: false })
        {
            if (instance.Get<TutorialScenario>()?.CurrentTutorView is { Node.IsDestroyed: false } view)
                view.Node.Destroy();
            instance.Destroy();
        }
        if (handle is { IsValid: true })
            handle.Release();
    }
}
