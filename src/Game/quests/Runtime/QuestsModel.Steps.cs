using GameCore.Signals;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.UIManager.Signals;

namespace GameCore.Models;

// Completing steps and ending quests.
partial class QuestsModel
{
    void OnStepComplete(CompleteStepSignal signal)
    {
        if (signal.Step is not { } step)
            return;
        if (!_quests.TryGetValue(step.ParentTaskId, out var quest))
        {
            GDebug.LogError(
                string.Format("Task {0} is absent for {1}", step.ParentTaskId, step.StepType),
                this,
                LogCategory.TASK_HELPER,
                "OnStepComplete"
            );
            return;
        }
        if (quest.Step != step || quest.IsStepCompleted)
        {
            // A second completion, or one of a step the quest has left: moving on again would skip a step.
            GDebug.LogWarning(
                string.Format("Step {0} is not the current step of Task {1}", step.StepType, quest.TaskId),
                this,
                LogCategory.TASK_HELPER,
                "OnStepComplete"
            );
            return;
        }
        quest.IsStepCompleted = true;
        quest.StepIndex++;
        StoreCompletion(quest);
        _queue.Enqueue(step);
        ProcessStepsQueue();
    }

    void OnBlockedByUI(GameElementClickBlockSignal signal)
    {
        _nextStepBlocked = !signal.IsEnable;
        ProcessStepsQueue();
    }

    /// <summary>Runs the next steps of completed ones, in completion order, while nothing blocks them; nested completions drain the same queue.</summary>
    void ProcessStepsQueue()
    {
        while (!_nextStepBlocked && _queue.TryDequeue(out var step))
        {
            // A map start that announced the quest again while the completion waited has entered its next step, or ended it, already.
            if (_quests.TryGetValue(step.ParentTaskId, out var quest) && quest.IsStepCompleted)
                RunStep(quest.TaskId);
        }
    }

    /// <summary>
    /// Writes a completion into the row before the next step runs: the next step's index, or, for a
    /// quest that is about to close, its end. A held main quest keeps the index of its last step.
    /// </summary>
    void StoreCompletion(Quest quest)
    {
        if (_db.GetQuest(quest.TaskId) is not { } row)
            return;
        if (quest.StepIndex < quest.TaskStep.Count)
            row.step = quest.StepIndex;
        else if (WillClose(quest))
            row.iscomplete = true;
        else
            return;
        _db.UpdateQuest(quest.TaskId);
    }

    bool WillClose(Quest quest) => !quest.IsBaseTask || _quests.Values.Any(q => q != quest && q.IsBaseTask && q.MapName == _currentMap);

    void CompleteQuest(Quest quest)
    {
        var closing = WillClose(quest);
        _quests.Remove(quest.TaskId);
        if (GetActiveQuests().Count == 0)
            ShowComingSoon();
        var row = _db.GetQuest(quest.TaskId);
        if (!closing && row is not { iscomplete: true })
            return;
        if (row is not null)
        {
            row.iscomplete = true;
            _db.UpdateQuest(quest.TaskId);
        }
        _signalBus.Fire(new CloseQuestSignal { Task = quest });
    }

    void ShowComingSoon()
    {
        var popup = _comingSoon.Create();
        _uiManager.AddItem(popup)?.Show();
    }
}
