using System.Numerics;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.UIManager;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// Runs the map's Actions steps: clears and adds map elements and pays bonuses with a fly-out, in
/// the step's order, then completes the step. Every action takes effect once, even when the map
/// is left or the game quits halfway (see <see cref="ActionsProgress"/>). Also puts the chips
/// chosen after a level-up on the rewards stack.
/// </summary>
public sealed class QuestActionsController(
    SignalBus signalBus,
    IUIManager uiManager,
    MapController mapController,
    RewardsEffect rewardsEffect,
    QuestsModel taskInfo,
    RewardsStack rewardsStack,
    Player player,
    EnergyModel energy,
    ISettingsHandler settings
) : BaseSceneController(signalBus, uiManager)
{
    const float BonusScale = 0.9f;

    readonly ActionsProgress _progress = new(settings);
    readonly HashSet<TSStep> _running = [];

    protected override void Subscribe()
    {
        SignalBus.Subscribe<StartStepSignal>(OnStartStep);
        SignalBus.Subscribe<OnSelectRewardItemSignal>(OnSelectRewardItem);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<StartStepSignal>(OnStartStep);
        SignalBus.TryUnsubscribe<OnSelectRewardItemSignal>(OnSelectRewardItem);
    }

    void OnStartStep(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.Actions } step || !_running.Add(step))
            return;
        ProcessActions(step).Forget(Runtime.Log, "The actions of a quest step");
    }

    public void OnSelectRewardItem(OnSelectRewardItemSignal signal)
    {
        if (signal.ChipIds is not { } ids)
            return;
        foreach (var id in ids)
            rewardsStack.Add(id);
    }

    async Task ProcessActions(TSStep step)
    {
        try
        {
            var questId = step.ParentTaskId;
            var stepIndex = taskInfo.GetQuest(questId)?.StepIndex ?? -1;
            var actions = step.InfActions;
            for (var i = _progress.Done(questId, stepIndex); i < actions.Count; i++)
            {
                var action = actions[i];
                switch (action.FinishEventType)
                {
                    case FinishEventType.MapItemClear:
                        mapController.OnRemoveItemEvent(action);
                        break;
                    case FinishEventType.MapAddNewItem:
                        mapController.OnAddNewItemEvent(action);
                        break;
                    case FinishEventType.GetBonus:
                        QuestExtensions.EnableMergeButton(SignalBus, false);
                        var paid = await GetRewards(action, questId);
                        if (!paid)
                            return;
                        QuestExtensions.EnableMergeButton(SignalBus, true);
                        break;
                }
                _progress.Mark(questId, stepIndex, i + 1);
            }
            // Cleared with the completion, in the same frame: a held last step that runs again starts afresh.
            _progress.Clear(questId);
            step.Complete(SignalBus, "ProcessActions");
        }
        finally
        {
            _running.Remove(step);
        }
    }

    /// <summary>Flies the bonus from the quest's bubble, then credits it; false when the map went during the flight, and nothing was paid.</summary>
    async Task<bool> GetRewards(TSActionInfo action, int questId)
    {
        var rewards = rewardsEffect.QuestBonusesToAccruedRewards(action);
        var quest = taskInfo.GetQuest(questId, suppressWarning: true);
        var start = quest is null ? Vector2.Zero : new Vector2(quest.TaskBubblePosition.x / 100, quest.TaskBubblePosition.y / 100);
        await rewardsEffect.SpawnRewardsEffect(rewards, OnEffectLayer(start), isParent: true, BonusScale);
        if (IsDestroyed || rewardsEffect.IsDestroyed)
            return false;
        foreach (var gift in action.Bonuses)
            AccrueReward(gift);
        return true;
    }

    /// <summary>A point of the map as the fly-out's layer sees it: where it shows on the screen, in canvas units.</summary>
    Vector2 OnEffectLayer(Vector2 world)
    {
        if (Runtime.Graphics.MainCamera is not { } camera || rewardsEffect.Node.GetInParent<Canvas>() is not { } canvas)
            return world;
        var pixel = camera.WorldToScreen(new Vector3(world, 0));
        return new Vector2(pixel.X / canvas.Scale, (Runtime.Screen.Height - pixel.Y) / canvas.Scale);
    }

    /// <summary>A collectible chip is credited to its counter once per unit; any other chip goes on the rewards stack.</summary>
    public void AccrueReward(TaskGift gift)
    {
        if (ChipsLoader.Instance.FindChip(gift.IdGift) is not { } chip)
        {
            GDebug.LogError(string.Format("Invalid reward id: {0}", gift.IdGift), this, method: "AccrueReward");
            return;
        }
        var collectible = chip.GetComponent<Collectible>();
        for (var i = 0; i < gift.Count; i++)
        {
            if (collectible is null)
            {
                rewardsStack.Add(gift.IdGift);
                continue;
            }
            switch (collectible.CollectibleType)
            {
                case CollectableType.Experience:
                    player.ExperienceUpdate(collectible.Score);
                    break;
                case CollectableType.Energy:
                    energy.AddValue(collectible.Score);
                    break;
                case CollectableType.Gems:
                    player.CoinsUpdate(collectible.Score);
                    break;
                case CollectableType.Level:
                    player.LevelUpdate(collectible.Score);
                    break;
            }
        }
    }
}
