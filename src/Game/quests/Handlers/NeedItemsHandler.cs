using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// NeedItems steps: registers the chips a step asks for and shows its quest's bubble; when the
/// step completes, takes the chips out of the board's save. It subscribes before the quest runtime
/// does, so the chips are gone before the quest's next step starts.
/// </summary>
public sealed class NeedItemsHandler : IDisposable
{
    readonly SignalBus _signalBus;
    readonly QuestChipsModel _questChips;
    readonly QuestsModel _questsModel;

    public NeedItemsHandler(SignalBus signalBus, QuestChipsModel questChips, QuestsModel questsModel)
    {
        _signalBus = signalBus;
        _questChips = questChips;
        _questsModel = questsModel;
        Subscribe();
    }

    public void Subscribe()
    {
        _signalBus.Subscribe<StartStepSignal>(OnNeedItems);
        _signalBus.Subscribe<CompleteStepSignal>(DeleteQuestChips);
    }

    public void Unsubscribe()
    {
        _signalBus.TryUnsubscribe<StartStepSignal>(OnNeedItems);
        _signalBus.TryUnsubscribe<CompleteStepSignal>(DeleteQuestChips);
    }

    void OnNeedItems(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.NeedItems } step)
            return;
        _questChips.AddQuestChips(step.ParentTaskId, [.. step.InfMergeItems]);
        _signalBus.Fire(new ShowQuestBubbleCommand { QuestId = step.ParentTaskId });
        QuestExtensions.EnableMergeButton(_signalBus, true);
    }

    void DeleteQuestChips(CompleteStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.NeedItems } step)
            return;
        // Only the step the quest is on hands its chips in; a second completion of it takes nothing more.
        if (_questsModel.GetQuest(step.ParentTaskId) is not { } quest || quest.Step != step || quest.IsStepCompleted)
            return;
        _questChips.DeleteQuestChips(quest);
        _signalBus.Fire<OnRequestBoardReloadSignal>();
    }

    public void Dispose() => Unsubscribe();
}
