/*
 * Checks that slips in the task tree and in quest files are each reported against the right file.
 * The test writes a tree of four entries and three quest files, runs the content check once, and
 * compares the lines that mention Task. Quest builds each file from its parts, with the id and
 * board open to the caller so that they can be made wrong.
 */
using CustomUtils;
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

public sealed class QuestCheckTests() : TempFolderTest("quest-check")
{
    string Content => Path.Combine(Folder, "content");

    [Fact]
    public void Each_slip_in_the_task_tree_and_the_quest_files_is_named_against_its_file()
    {
        // No chips are listed, so every chip id a quest mentions, such as 5 and 6 below, counts as
        // missing.
        Write("Assets/labels.json", """{ "MergeElementsBase": [] }""");
        Write("Resources/MergeLevels/Yard.xml", "<MLevelData><Width>1</Width><Height>1</Height><Cells /></MLevelData>");
        // The tree names first twice and absent without a file. The double entry gives one line of
        // its own, and the slips inside first.xml are still expected just once.
        Write(
            "Resources/TaskTree.json",
            """{ "Tasks": [ { "TaskName": "first" }, { "TaskName": "wrong" }, { "TaskName": "first" }, { "TaskName": "absent" } ] }"""
        );
        // Each step holds a different slip, counted from 0. The first holds two, a missing chip
        // and a count of 0, and both are reported. The second waits for 2 quests while listing 1,
        // a number that can never be reached.
        Write(
            "Resources/Tasks/first.xml",
            Quest(
                "first",
                NameHash.Of("first"),
                "Yard",
                """
                <TSStep><StepType>NeedItems</StepType><InfMergeItems><TSGameMergeInfo><Id>5</Id><ItemCount>0</ItemCount></TSGameMergeInfo></InfMergeItems></TSStep>
                <TSStep><StepType>QuestsWaiting</StepType><Quests><TaskTreeItem><TaskName>nowhere</TaskName></TaskTreeItem></Quests><MinimumWaitedQuestsCount>2</MinimumWaitedQuestsCount></TSStep>
                <TSStep><StepType>Actions</StepType><InfActions><TSActionInfo><Bonuses><TaskGift><IdGift>6</IdGift></TaskGift></Bonuses></TSActionInfo></InfActions></TSStep>
                <TSStep><StepType>ShowOffer</StepType><OfferName>Nope</OfferName></TSStep>
                <TSStep><StepType>QuestRoute</StepType><RoutePoints><TSRoutePoint><Position><x>1</x><y>1</y></Position></TSRoutePoint></RoutePoints></TSStep>
                """,
                "<TaskEffect><Active>true</Active><Name>Sparkles</Name></TaskEffect>"
            )
        );
        // The name inside the file is other, but the id is compared with the hash of wrong, the
        // name of the file.
        Write("Resources/Tasks/wrong.xml", Quest("other", 3, "Sea", "<TSStep><Colour>red</Colour></TSStep>"));
        // An empty board name is accepted: the one line expected here is that the tree does not
        // list the quest.
        Write("Resources/Tasks/stray.xml", Quest("stray", NameHash.Of("stray"), "", ""));

        var lines = CheckCommand.Check(Content, Path.Combine(Folder, "data")).Lines.Where(l => l.Contains("Task")).ToList();

        string[] expected =
        [
            "Resources/TaskTree.json: the quest first is listed more than once",
            "Resources/Tasks/absent.xml: the task tree names this quest, but there is no such file",
            "Resources/Tasks/first.xml: step 0 (NeedItems) asks for the missing chip 5",
            "Resources/Tasks/first.xml: step 0 (NeedItems) asks for 0 of chip 5",
            "Resources/Tasks/first.xml: step 1 (QuestsWaiting) names the quest nowhere, which the task tree lacks",
            "Resources/Tasks/first.xml: step 1 (QuestsWaiting) waits for 2 of 1 quests, so it never ends",
            "Resources/Tasks/first.xml: step 2 (Actions) gives the missing chip 6",
            "Resources/Tasks/first.xml: step 3 (ShowOffer) shows the offer 'Nope', which the shop lacks",
            "Resources/Tasks/first.xml: step 4 (QuestRoute) draws a route through 1 point(s); a route needs two",
            "Resources/Tasks/first.xml: the bubble's effect 'Sparkles' does not exist",
            "Resources/Tasks/stray.xml: the quest is not in the task tree",
            "Resources/Tasks/wrong.xml: line 1: unknown element <Colour>",
            "Resources/Tasks/wrong.xml: the quest calls itself other",
            $"Resources/Tasks/wrong.xml: the id 3 is not {NameHash.Of("wrong")}, the hash of its name",
            "Resources/Tasks/wrong.xml: the board 'Sea' does not exist",
        ];
        // Sorting both sides leaves the order of the findings free while still requiring exactly
        // these lines.
        Assert.Equal(expected.Order(StringComparer.Ordinal), lines.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The extra text goes in among the quest's own fields, outside the steps. Nothing is escaped,
    /// so every argument must be valid XML content.
    /// </summary>
    static string Quest(string name, int id, string board, string steps, string extra = "") =>
        $"<TSData><TaskId>{id}</TaskId><QuestType>Main</QuestType><TaskName>{name}</TaskName>{extra}<BoardName>{board}</BoardName><TaskStep>{steps}</TaskStep></TSData>";

    void Write(string file, string text)
    {
        var path = Path.Combine(Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
