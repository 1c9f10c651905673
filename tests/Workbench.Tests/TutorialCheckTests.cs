/*
 * Checks what CheckCommand.Check says about tutorial templates and the quests that run them. Each
 * test writes labels, texts, templates and, where needed, quests and a board through Write, runs
 * the check once, and compares the sorted lines it cares about with the full expected wording. The
 * three tests go from a template's fields and names, through its fit to its scenario, to its fit
 * on a quest's board.
 */
using MergeTalvora.Workbench.Check;

namespace MergeTalvora.Workbench.Tests;

public sealed class TutorialCheckTests() : TempFolderTest("tutorials")
{
    /// <summary>
    /// Typo names the unknown scenario Ghost just as Bare and Words do, yet only its misspelt field
    /// is expected: no further complaint about that template goes with an unknown field.
    /// </summary>
    [Fact]
    public void Templates_with_unknown_fields_scenarios_or_texts_and_quests_naming_missing_templates_are_named()
    {
        Write("Assets/labels.json", """{ "MergeElementsBase": [], "TutorialScenarios": ["Tutorials/*"] }""");
        // Holds "Tap here" alone, so of the two messages in Words only "Tap there" is reported.
        Write("Resources/Localization/English.csv", "Key,Lang\nTap here,Tap here\n");
        Write("Assets/Tutorials/Typo.json", """{ "Scenario": "Ghost", "Config": { "mesages": [] } }""");
        Write("Assets/Tutorials/Bare.json", """{ "Scenario": "Ghost" }""");
        Write("Assets/Tutorials/Words.json", """{ "Scenario": "Ghost", "Config": { "messages": ["Tap here", "Tap there"] } }""");
        Write("Resources/TaskTree.json", """{"Tasks":[{"TaskName":"intro"}]}""");
        // Step 0 runs a tutorial without a template and is reported; step 1 runs Words, which has
        // one, so the quest gets no line for it despite the faults of the template itself.
        Write(
            "Resources/Tasks/intro.xml",
            $"""
            <TSData><TaskId>{CustomUtils.NameHash.Of("intro")}</TaskId><QuestType>Main</QuestType><TaskName>intro</TaskName><MapName>m</MapName>
            <TaskStep><TSStep><StepType>Tutorial</StepType><Tutorial>Missing</Tutorial></TSStep><TSStep><StepType>Tutorial</StepType><Tutorial>Words</Tutorial></TSStep></TaskStep></TSData>
            """
        );

        var lines = CheckCommand.Check(Path.Combine(Folder, "content"), Path.Combine(Folder, "data")).Lines;

        // The filter is case-sensitive and catches both the Assets/Tutorials paths and the
        // "(Tutorial)" step of the quest.
        Assert.Equal(
            [
                "Assets/Tutorials/Bare.json: it has no \"Config\", so it gates, hides and says nothing",
                "Assets/Tutorials/Bare.json: there is no scenario Ghost",
                "Assets/Tutorials/Typo.json: unknown field \"Config.mesages\"",
                "Assets/Tutorials/Words.json: the message Tap there is not in Resources/Localization/English.csv",
                "Assets/Tutorials/Words.json: there is no scenario Ghost",
                "Resources/Tasks/intro.xml: step 0 (Tutorial) runs the tutorial Missing, which has no template",
            ],
            lines.Where(l => l.Contains("Tutorial", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void A_template_is_held_to_the_steps_chips_and_screen_objects_of_its_scenario_and_may_not_refuse_every_cell()
    {
        Write("Assets/labels.json", """{ "MergeElementsBase": [], "TutorialScenarios": ["Tutorials/*"] }""");
        Write("Resources/Localization/English.csv", "Key,Lang\nTap here,Tap here\n");
        // Breaks several rules at once for a scenario of two steps: one message, three hand lists,
        // a hand at an unknown chip and one at an unknown node. Step 0 blocks the cells and frees
        // none, while the empty entry of step 1 is fine, as is the target node:Rewards.
        Write(
            "Assets/Tutorials/Gems.json",
            """
            { "Scenario": "TutorialScenarioCrystals",
              "Config": { "messages": ["Tap here"], "disableButtonsNames": [{}, {}], "hideObjectsNames": [{}, {}], "blockCells": [{ "isBlockCells": true }, {}] },
              "Hands": [[{ "at": "chip:Nowhere_1" }], [{ "at": "node:Nowhere", "gesture": "Slide", "to": "node:Rewards" }], []] }
            """
        );
        // Too few: one message for two steps. The other lists have two entries, and leaving out
        // "Hands" altogether brings no complaint.
        Write(
            "Assets/Tutorials/Egg.json",
            """
            { "Scenario": "TutorialScenarioSeven",
              "Config": { "messages": ["Tap here"], "disableButtonsNames": [{}, {}], "hideObjectsNames": [{}, {}], "blockCells": [{}, {}] } }
            """
        );
        // Too many: two messages for a single step, which also pins the singular "step" in the
        // wording.
        Write(
            "Assets/Tutorials/Once.json",
            """
            { "Scenario": "TutorialScenarioOne",
              "Config": { "messages": ["Tap here", "Tap here"], "disableButtonsNames": [{}], "hideObjectsNames": [{}], "blockCells": [{}] } }
            """
        );

        var lines = CheckCommand
            .Check(Path.Combine(Folder, "content"), Path.Combine(Folder, "data"))
            .Lines.Where(l => l.StartsWith("Assets/Tutorials", StringComparison.Ordinal));

        // The Gem chips and Producer_Gem do not appear in the template; they are expected because
        // its scenario needs them and no chip is written here. Ordinal order puts capitals before
        // small letters, hence "Hands" before "messages".
        Assert.Equal(
            [
                "Assets/Tutorials/Egg.json: \"messages\" has 1 entry for the 2 steps of TutorialScenarioSeven",
                "Assets/Tutorials/Gems.json: \"Hands\" has 3 entries for the 2 steps of TutorialScenarioCrystals",
                "Assets/Tutorials/Gems.json: \"messages\" has 1 entry for the 2 steps of TutorialScenarioCrystals",
                "Assets/Tutorials/Gems.json: a hand points at Nowhere, which is no screen object a hand can find",
                "Assets/Tutorials/Gems.json: step 0 refuses every board cell, which leaves the player no way on",
                "Assets/Tutorials/Gems.json: there is no chip Gem_Blue_1",
                "Assets/Tutorials/Gems.json: there is no chip Gem_Red_1",
                "Assets/Tutorials/Gems.json: there is no chip Gem_Violet_1",
                "Assets/Tutorials/Gems.json: there is no chip Gem_Yellow_1",
                "Assets/Tutorials/Gems.json: there is no chip Nowhere_1",
                "Assets/Tutorials/Gems.json: there is no chip Producer_Gem",
                "Assets/Tutorials/Once.json: \"messages\" has 2 entries for the 1 step of TutorialScenarioOne",
            ],
            lines.Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void A_board_tutorials_cells_must_lie_on_the_board_of_the_quest_that_runs_it()
    {
        Write("Assets/labels.json", """{ "MergeElementsBase": [], "TutorialScenarios": ["Tutorials/*"] }""");
        Write("Resources/Localization/English.csv", "Key,Lang\n");
        // Cells are written x, y from 0. On a board of 2x1 the cells 0,0 and 1,0 exist, so [1, 0]
        // and the hand's start pass, while [2, 0] is past the width and the hand's target 0,3 past
        // the height.
        Write(
            "Assets/Tutorials/Wide.json",
            """
            { "Scenario": "TutorialScenarioOne",
              "Config": { "blockCells": [{ "isBlockCells": true, "unblockCellsSelect": [[1, 0], [2, 0]] }] },
              "Hands": [[{ "at": "cell:0,0", "gesture": "Slide", "to": "cell:0,3" }]] }
            """
        );
        Write("Resources/MergeLevels/Camp.xml", "<MLevelData><Width>2</Width><Height>1</Height><Cells></Cells></MLevelData>");
        Write("Resources/TaskTree.json", """{"Tasks":[{"TaskName":"intro"}]}""");
        // The quest ties the template to a board: BoardName names Camp, and the step runs Wide
        // with the tutor type Board.
        Write(
            "Resources/Tasks/intro.xml",
            $"""
            <TSData><TaskId>{CustomUtils.NameHash.Of(
                "intro"
            )}</TaskId><QuestType>Main</QuestType><TaskName>intro</TaskName><BoardName>Camp</BoardName><MapName>m</MapName>
            <TaskStep><TSStep><StepType>Tutorial</StepType><Tutorial>Wide</Tutorial><TutorType>Board</TutorType></TSStep></TaskStep></TSData>
            """
        );

        var lines = CheckCommand.Check(Path.Combine(Folder, "content"), Path.Combine(Folder, "data")).Lines;

        // Keeps the out-of-board lines only, so other complaints about this sparse content do not
        // matter. Both the freed cells and the hand's targets must show up.
        Assert.Equal(
            [
                "Resources/Tasks/intro.xml: step 0 (Tutorial) runs Wide, whose cell 0,3 lies outside the 2x1 board Camp",
                "Resources/Tasks/intro.xml: step 0 (Tutorial) runs Wide, whose cell 2,0 lies outside the 2x1 board Camp",
            ],
            lines.Where(l => l.Contains("lies outside", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
        );
    }

    /// <summary>
    /// The path is relative to the content folder. Parent folders are made first because
    /// File.WriteAllText does not create them.
    /// </summary>
    void Write(string relative, string text)
    {
        var path = Path.Combine(Folder, "content", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
