/*
 * Drives a session that already stands on the map, taking one picture of the quest list and two of
 * the quest popup. The quest comes from the running game, while the chips and the bonus are made
 * up here, so the popup's counts do not depend on the save. Game time is stepped before each shot,
 * so that what was just opened has frames to appear in.
 */
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>The map's quest list opened on its first quest, and the quest popup before and after the chips are all there.</summary>
static class QuestGallery
{
    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var driver = session.Driver;
        var container = runtime.Services.Get<GameContainer>();
        var ui = container.Resolve<IUIManager>();
        if (container.Resolve<QuestsModel>().GetActiveMainQuest() is not { } quest || ChipsLoader.Instance.Views.Length == 0)
            throw new GameFault("The map shows no main quest to picture.");
        driver.Tap("MainTaskPanel").Seconds(2);
        shot("map-quests");
        driver.Tap("MainTaskPanel").Seconds(1);
        TaskGift[] bonus = [new() { IdGift = 5001, Count = 3 }, new() { IdGift = 5101, Count = 1 }, new() { IdGift = 4001, Count = 1 }];
        // The second number is how many of chip 202 are there out of 3: 1 leaves the quest short,
        // 3 completes it. Chip 103 stands at 2 of 2 in both.
        foreach (var (name, rope) in new[] { ("popup-quest-play", 1), ("popup-quest-complete", 3) })
        {
            TSGameMergeInfo[] chips =
            [
                new()
                {
                    Id = 103,
                    ItemCount = 2,
                    ItemCurrentCount = 2,
                },
                new()
                {
                    Id = 202,
                    ItemCount = 3,
                    ItemCurrentCount = rope,
                },
            ];
            var popup = container.Resolve<QuestPopup.Factory>().Create(quest, chips, bonus, null);
            runtime.MainThread.Enter(() => ui.AddItem(popup)?.Show());
            driver.Seconds(1);
            shot(name);
            // Removed before the next round, so the second popup is not pictured over the first.
            runtime.MainThread.Enter(() => ui.DestroyItem(popup, quick: true, onHideComplete: false));
            driver.Seconds(0.5);
        }
    }
}
