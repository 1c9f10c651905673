/*
 * Checks how quest files and the task tree turn into data objects. The first two tests need no
 * game: one deserialises an inline XML text, the other compares tree items directly. The last
 * starts a game on its default content, loads the asset catalogue and the chips, and then walks
 * the whole tree, because chip lookups only work once that loading is done.
 */
using CustomUtils;
using GameCore.Models;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Merge.View;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.quests;

public class QuestFileTests
{
    [Fact]
    public void A_quest_file_reads_its_fields_and_leaves_what_it_omits_at_the_defaults()
    {
        // Some elements are left out to show their defaults, while IsBaseTask and ParentTaskId are
        // present to show that the reader ignores them. The last step is an empty element, so
        // everything in it is a default.
        var data = XMLHelper.DeserializeFromXMLText<TSData>(
            """
            <?xml version="1.0" encoding="utf-8"?>
            <TSData>
              <TaskId>12</TaskId>
              <TaskName>q</TaskName>
              <TaskBubblePosition><x>250.5</x><y>-40</y></TaskBubblePosition>
              <WarFogChunks><Vector2><x>1</x><y>2</y></Vector2></WarFogChunks>
              <IsBaseTask>true</IsBaseTask>
              <TaskStep>
                <TSStep>
                  <StepType>NeedItems</StepType>
                  <ParentTaskId>99</ParentTaskId>
                  <InfMergeItems><TSGameMergeInfo><Id>101</Id></TSGameMergeInfo></InfMergeItems>
                </TSStep>
                <TSStep>
                  <StepType>Actions</StepType>
                  <InfActions>
                    <TSActionInfo>
                      <FinishEventType>GetBonus</FinishEventType>
                      <Bonuses><TaskGift><Count>3</Count></TaskGift></Bonuses>
                      <MapItems><TSMapItemInfo><MapItem>hut</MapItem><Position><x>3.9</x><y>-1.5</y></Position><effectType>Building</effectType></TSMapItemInfo></MapItems>
                    </TSActionInfo>
                  </InfActions>
                </TSStep>
                <TSStep />
              </TaskStep>
            </TSData>
            """,
            TSType.Serializable
        )!;

        Assert.Equal(
            (12, "q", QuestType.Auto, true, 6f, ""),
            (data.TaskId, data.TaskName, data.QuestType, data.IsTaskBubble, data.cameraZoom, data.BoardName)
        );
        Assert.Equal((250.5f, -40f), (data.TaskBubblePosition.x, data.TaskBubblePosition.y));
        Assert.Equal((1f, 2f), (data.WarFogChunks[0].x, data.WarFogChunks[0].y));
        // The text says true, but the value is not taken from the file; the same goes for the
        // parent id 99 below, which reads as None.
        Assert.False(data.IsBaseTask);
        Assert.Null(data.TaskEffect);

        var need = data.TaskStep[0];
        Assert.Equal(TSData.None, need.ParentTaskId);
        // An omitted ItemCount means one chip, not zero, and the current count starts at 0.
        Assert.Equal((101, 1, 0), (need.InfMergeItems[0].Id, need.InfMergeItems[0].ItemCount, need.InfMergeItems[0].ItemCurrentCount));

        var action = data.TaskStep[1].InfActions[0];
        Assert.Equal((TSData.None, 3), (action.Bonuses[0].IdGift, action.Bonuses[0].Count));
        // The position (3.9, -1.5) becomes the cell (3, -1): both parts are cut towards zero,
        // where rounding down would give -2 for y.
        Assert.Equal((new Geom.Point(3, -1), MapEffectType.Building), (action.MapItems[0].Cell, action.MapItems[0].effectType));

        var empty = data.TaskStep[2];
        Assert.Equal(
            (StepType.AddCharacters, TutorialType.Map, 0, 0f),
            (empty.StepType, empty.TutorType, empty.MinimumWaitedQuestsCount, empty.DelayTime)
        );
        // The mini-game object itself exists even for an empty step, so its fields can be read
        // without a null check on it.
        Assert.Null(empty.InfMiniGame.MapItem);
    }

    [Fact]
    public void Task_tree_items_are_equal_by_name_and_keyed_by_its_hash()
    {
        var quests = new List<TaskTreeItem> { new("a"), new("b") };
        // The item searched for is a new object, so it is found only because equality compares
        // names and not references.
        Assert.Contains(new TaskTreeItem("b"), quests);
        Assert.Equal(1, quests.IndexOf(new TaskTreeItem("b")));
        // Names that differ only in case are different quests.
        Assert.NotEqual(new TaskTreeItem("a"), new TaskTreeItem("A"));
        // An item without a name has the id 0 instead of failing on the hash.
        Assert.Equal((NameHash.Of("a"), 0), (new TaskTreeItem("a").TaskId, new TaskTreeItem().TaskId));
    }

    [Fact]
    public void Every_quest_of_the_shipped_tree_loads_is_keyed_by_the_hash_of_its_name_and_asks_for_chips_that_exist()
    {
        // The folder is declared before the game, so the game is disposed of first and no longer
        // uses the folder when that goes.
        using var folder = new TempFolder();
        using var game = TestGame.Start(folder.Path);
        // The loading runs on the game's main thread and gets on only while frames are stepped,
        // hence the StepUntil after it instead of a blocking wait.
        var load = game.Runtime.MainThread.Run(async () =>
        {
            await game.Runtime.Assets.Initialize();
            await game.Runtime.Assets.UpdateCatalog();
            await ChipsLoader.Instance.LoadAssetsAsync();
        });
        game.Driver.StepUntil(() => load.IsCompleted, 60);

        game.Do(() =>
        {
            var tree = TaskTree.LoadTasks()!;
            Assert.NotEmpty(tree.Tasks);
            foreach (var item in tree.Tasks)
            {
                var data = QuestsModel.LoadTaskData(item.TaskName!);
                Assert.NotNull(data);
                // The id written in the file has to equal the hash of the name in the tree, since
                // the game refuses to start a quest whose file holds another id.
                Assert.Equal((item.TaskId, item.TaskName), (data.TaskId, data.TaskName));
                // A file that omits its type reads as Auto, so this catches quests that forgot to
                // state one.
                Assert.NotEqual(QuestType.Auto, data.QuestType);
                foreach (var chip in data.TaskStep.SelectMany(s => s.InfMergeItems))
                    Assert.NotNull(ChipsLoader.Instance.FindChip(chip.Id));
            }
            // A new game starts the first quest of the tree, so that entry has to be a main quest.
            Assert.Equal(QuestType.Main, QuestsModel.LoadTaskData(tree.Tasks[0].TaskName!)!.QuestType);
        });
    }
}
