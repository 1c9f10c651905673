using System.Globalization;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Analytics;

/// <summary>
/// The "quest" event and its four statuses. "available" and "start" are sent once per
/// requirement step: a row named by the status and the quest's name remembers them across runs
/// until the step's "finish" forgets them.
/// </summary>
public sealed partial class AnalyticsManager
{
    void OnStartStep(StartStepSignal signal)
    {
        if (signal.Step is { StepType: StepType.NeedItems } step)
            SendQuestOnce(step.ParentTaskId, AnalyticsParams.Quest.Available);
    }

    void OnMergedTaskItem(OnMergedTaskItemSignal signal) => SendQuestOnce(signal.TaskId, AnalyticsParams.Quest.Start);

    void OnCompleteTaskItems(OnCompleteTaskItemsSignal signal)
    {
        if (signal.IsComplete)
            SendQuest(signal.TaskId, AnalyticsParams.Quest.Complete);
    }

    void OnCompleteStep(CompleteStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.NeedItems } step)
            return;
        var name = QuestName(step.ParentTaskId);
        _analyticRepository.DeleteEvent(AnalyticsParams.Quest.Available + name);
        _analyticRepository.DeleteEvent(AnalyticsParams.Quest.Start + name);
        SendQuest(step.ParentTaskId, AnalyticsParams.Quest.Finish);
        // The quest runtime hears the completion first and may already have announced the next
        // requirement step, while its "available" record still stood: report that step now.
        if (_questsModel.GetQuest(step.ParentTaskId, suppressWarning: true)?.Step is { StepType: StepType.NeedItems } next && next != step)
            SendQuestOnce(step.ParentTaskId, AnalyticsParams.Quest.Available);
    }

    void SendQuestOnce(int questId, string status)
    {
        var key = status + QuestName(questId);
        if (_analyticRepository.GetEvent(key) is not null)
            return;
        _analyticRepository.CreateEvent(row =>
        {
            row.EventName = key;
            row.RaiseDate = Now;
        });
        SendQuest(questId, status);
    }

    void SendQuest(int questId, string status)
    {
        if (_questRepository.GetQuest(questId) is not TaskStepDTO row)
        {
            GDebug.LogError(string.Format("{0} for {1} does not exist", nameof(TaskStepDTO), questId), this, method: nameof(SendQuest));
            return;
        }
        var level = _player.Level.Value;
        Send(
            AnalyticsEvents.Quest,
            (AnalyticsParams.Quest.Status, status),
            (AnalyticsParams.Quest.QuestNumber, row.id),
            (AnalyticsParams.Quest.QuestName, QuestName(questId)),
            (AnalyticsParams.Quest.QuestType, row.isbase ? AnalyticsParams.Quest.Main : AnalyticsParams.Quest.Side),
            (AnalyticsParams.Level.LevelNumber, level),
            (AnalyticsParams.Level.LevelName, level.ToString(CultureInfo.InvariantCulture))
        );
    }
}
