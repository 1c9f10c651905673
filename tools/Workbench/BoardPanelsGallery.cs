using GameCore;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;
using MergeTalvora.UI.Merge.Skins;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>The board screen's panels in their states: as the board opens with the quest's chips, with a chip chosen, with the chain, the backpack, a reward, a chip in the trash and the second skin.</summary>
static class BoardPanelsGallery
{
    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var driver = session.Driver;
        var container = runtime.Services.Get<GameContainer>();
        var bus = container.Resolve<SignalBus>();
        var context = container.Resolve<MergeContext>();
        var chipsOfQuests = container.Resolve<QuestChipsModel>();
        var questsModel = container.Resolve<QuestsModel>();
        // With no map shown yet a new game runs no quest: the first one of the tree is started as the map would.
        if (questsModel.GetActiveQuests().Count == 0)
            runtime.MainThread.Enter(() =>
            {
                questsModel.CurrentMap = "kzm_map_2";
                questsModel.StartQuest(new MergeTalvora.GameTaskSystem.Scriptable.TaskTreeItem("tutorialQuest1"));
            });
        driver.Step();
        var quest = questsModel.GetActiveQuests().FirstOrDefault(q => chipsOfQuests.IsQuestPlayable(q.TaskId));
        runtime.MainThread.Enter(() =>
        {
            context.InitCurrentTask(quest?.TaskId ?? 0);
            container.Resolve<AppManager>().LoadScene(GameScenes.Merge);
        });
        if (!driver.StepUntil(() => runtime.Scenes.Active?.Name == GameScenes.Merge, 30))
            throw new GameFault("The board did not come.");
        var board = context.BoardName ?? "Beach";
        runtime.MainThread.Enter(() => bus.Fire(new OnRequestBoardLoadSignal { Level = board }));
        driver.Step();
        var level = container.Resolve<MergeStateController>().Level;
        var skins = runtime.Scenes.Active!.FindComponent<MergeSceneSkinController>()!;
        runtime.MainThread.Enter(() => skins.ApplySkins(level?.Skin ?? 0));
        driver.Seconds(1);
        // Entering for a quest shows its chips over the board for a moment; then the board is bare.
        if (runtime.Scenes.Active!.FindComponent<QuestItemsPopUp>() is not null)
            shot("popup-quest-items");
        driver.StepUntil(() => runtime.Scenes.Active!.FindComponent<QuestItemsPopUp>() is null, 10);
        driver.Seconds(0.5);
        shot("board-panels");

        var chips = level?.GetBoardChips().Where(c => c.IsSelectable).ToList() ?? [];
        if ((chips.FirstOrDefault(c => c.ChipType == ChipType.Generator) ?? chips.FirstOrDefault()) is { } chosen)
        {
            runtime.MainThread.Enter(() => bus.Fire(new OnChipSelectSignal { Chip = chosen, Animated = true }));
            driver.Seconds(0.5);
            shot("board-chip-info");
            // The chain of a plain chip, with the generators that drop it.
            if (chips.FirstOrDefault(c => c.ChipType == ChipType.Common) is { } plain)
                runtime.MainThread.Enter(() => bus.Fire(new OnChipSelectSignal { Chip = plain, Animated = true }));
            driver.Step();
            driver.Tap("Info");
            driver.Seconds(1);
            shot("popup-merge-chain");
            runtime.MainThread.Enter(() => container.Resolve<IUIManager>().DestroyItems());
            driver.Seconds(0.5);
        }

        driver.Tap("BackpackButton");
        driver.Seconds(1);
        shot("board-backpack");
        driver.Tap("Close");
        driver.Seconds(1);

        runtime.MainThread.Enter(() =>
        {
            foreach (var reward in chips.Take(2))
                bus.Fire(new OnAddToRewardStackSignal { ChipId = reward.Id });
        });
        if (chips.FirstOrDefault(c => c.ChipType == ChipType.Common && c.IsTrashRemovable) is { } common)
        {
            runtime.MainThread.Enter(() => bus.Fire(new OnChipSelectSignal { Chip = common, Animated = true }));
            driver.Tap("Trash");
            driver.Seconds(0.4);
            shot("board-trash-undo");
            driver.Tap("Undo");
            driver.Seconds(0.5);
        }

        // The jungle's board, in its own skin.
        runtime.MainThread.Enter(() => bus.Fire(new OnRequestBoardLoadSignal { Level = "Jungle" }));
        driver.Seconds(0.5);
        shot("board-skin-1");
    }
}
