using CustomUtils;
using MergeTalvora.Merge.Data;
using MergeTalvora.Tests.board;
using MergeTalvora.Tests.board.screen;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Tests.quests.tutorials;

/// <summary>
/// The chips, quest and templates the lesson tests play with: a backpack chain whose top drops
/// nails, a fruit-basket chain whose top drops bread, and one template per lesson with a gate
/// and a hand for every step.
/// </summary>
static class ScenarioFixture
{
    public static int QuestId => NameHash.Of(BoardScreen.QuestName);

    static string Chip(string name, int id, ChipType type = ChipType.Common, int next = -1, int prev = -1, string extra = "") =>
        $$"""
        {"Id":{{id}},"ChipType":{{(int)type}},"Layer":4,"Name":"{{name}}","IsMovable":true,"IsSelectable":true,
         "components":[{{BoardFixture.Component("Mergeable", $"\"NextChip\":{next}")}},{{BoardFixture.Component(
            "AncestorChip",
            $"\"PreviousChip\":{prev}"
        )}}{{(extra == "" ? "" : "," + extra)}}],
         "View":{"Art":"Art/Chips/Common_Tool_1","Order":1} }
        """;

    static string Generator(int drops) =>
        BoardFixture.Component("RequireEnergy", "\"EnergyCount\":1")
        + ","
        + BoardFixture.Component("CountdownTimer", "\"CountdownSeconds\":60")
        + ","
        + BoardFixture.Component(
            "ChipsGroupGenerator",
            $"\"Groups\":[{{\"Level\":0,\"DropsItems\":20,\"Chips\":[{{\"Probability\":10,\"ChipId\":{drops}}}]}}]"
        );

    static string Quest(int asked) =>
        $"""
            <TSData><TaskId>{QuestId}</TaskId><QuestType>Main</QuestType><TaskName>{BoardScreen.QuestName}</TaskName>
            <BoardName>{BoardScreen.BoardName}</BoardName><MapName>m</MapName>
            <TaskStep><TSStep><StepType>NeedItems</StepType><InfMergeItems>
            <TSGameMergeInfo><Id>{asked}</Id><ItemCount>1</ItemCount></TSGameMergeInfo>
            </InfMergeItems></TSStep></TaskStep></TSData>
            """;

    static string Steps(string scenario, params string[] hands)
    {
        var messages = string.Join(",", hands.Select((_, i) => $"\"{scenario}_{i}\""));
        var cells = string.Join(",", hands.Select(_ => "{\"isBlockCells\":false}"));
        return $$"""
            {"Scenario":"{{scenario}}","Config":{"messages":[{{messages}}],"blockCells":[{{cells}}]},
             "Hands":[{{string.Join(",", hands)}}]}
            """;
    }

    static Dictionary<string, string> Common(int asked)
    {
        var files = new Dictionary<string, string>
        {
            ["Resources/Tasks/campQuest.xml"] = Quest(asked),
            ["Assets/Chips/Generator_Backpack_4.json"] = Chip("Generator_Backpack_4", 2004, ChipType.Generator, next: 2005, extra: Generator(101)),
            ["Assets/Chips/Generator_Backpack_5.json"] = Chip("Generator_Backpack_5", 2005, ChipType.Generator, prev: 2004, extra: Generator(101)),
            ["Assets/Chips/Common_Lunch_1.json"] = Chip("Common_Lunch_1", 310, next: -1),
        };
        for (var level = 1; level <= 5; level++)
            files[$"Assets/Chips/Generator_FruitBasket_{level}.json"] = Chip(
                $"Generator_FruitBasket_{level}",
                2100 + level,
                ChipType.Generator,
                next: level < 5 ? 2101 + level : -1,
                prev: level > 1 ? 2099 + level : -1,
                extra: Generator(310)
            );
        return files;
    }

    /// <summary>
    /// The backpack lesson on a board whose marked middle holds two nails around a hiking pack,
    /// with a second pack below; the quest asks for an axe.
    /// </summary>
    public static readonly string[] FourBoard = [". . . . . .", ". . . . . .", ". . . . . .", ". . . 101 2004 101", ". . . . 2004 .", ". . . . . ."];

    public static Dictionary<string, string> Four()
    {
        var files = Common(asked: 103);
        files["Assets/Tutorials/TutorialScenarioFour.json"] = """
            {"Scenario":"TutorialScenarioFour","Config":{"messages":["m0","m1","m2","m3","m4","m5","m6","m7"],
             "hideObjectsNames":[{"items":["BackpackButtonHolder","TrashHolder"]},{"items":["BackpackButtonHolder","TrashHolder"]},{"items":["BackpackButtonHolder","TrashHolder"]},{"items":[]}],
             "blockCells":[{"isBlockCells":true,"unblockCellsSelect":[[3,3],[5,3]]},{"isBlockCells":true,"unblockCellsSelect":[[4,4],[4,3]]},
               {"isBlockCells":true,"unblockCellsSelect":[[4,3]]},{"isBlockCells":false},{"isBlockCells":false},{"isBlockCells":false},{"isBlockCells":false},{"isBlockCells":false}]},
             "Hands":[[{"at":"cell:3,3","gesture":"Slide","to":"cell:5,3"}],[{"at":"cell:4,4","gesture":"Slide","to":"cell:4,3"}],
               [{"at":"keep","gesture":"DoubleTap"}],[{"at":"chip:Generator_Backpack_5","gesture":"DoubleTap"}],
               [{"at":"keep"},{"pointer":1,"at":"keep"}],[{"at":"chip:Common_Tool_2","gesture":"Slide","to":"chip:Common_Tool_2"}],
               [{"at":"node:QuestCompleted"}],[{"at":"hide"}]]}
            """;
        return files;
    }

    /// <summary>The fruit-basket ladder: one punnet comes from the rewards, the board holds one of each level below the top; the quest asks for the top.</summary>
    public static readonly string[] LadderBoard = [". . . . .", "2101 2102 2103 2104 .", ". . . . ."];

    public static Dictionary<string, string> SixFastStart()
    {
        var files = Common(asked: 2105);
        // The new punnet is where the lesson points; every later level slides from the first of its kind.
        string Merge(int level)
        {
            var at = level == 1 ? "keep" : $"chip:Generator_FruitBasket_{level}";
            return $$"""[{"at":"{{at}}","gesture":"Slide","to":"chip:Generator_FruitBasket_{{level}}"}]""";
        }
        files["Assets/Tutorials/TutorialScenarioSixFastStart.json"] = Steps(
            "TutorialScenarioSixFastStart",
            """[{"at":"hide"}]""",
            """[{"at":"node:Rewards"}]""",
            Merge(1),
            Merge(2),
            Merge(3),
            Merge(4),
            """[{"at":"chip:Generator_FruitBasket_5","gesture":"DoubleTap"}]""",
            """[{"at":"node:QuestCompleted"}]""",
            """[{"at":"hide"}]"""
        );
        return files;
    }

    /// <summary>Does once what the running lesson's hand shows: a slide or two hands as a drag, one hand as a tap.</summary>
    public static void FollowHand(this BoardScreen screen)
    {
        var runtime = screen.Game.Runtime;
        var scenario = TutorialTargets.Active(runtime) ?? throw new InvalidOperationException("No lesson runs.");
        var from =
            TutorialTargets.PixelOf(runtime, scenario, 0)
            ?? throw new InvalidOperationException($"The hand of step {scenario.ScenarioStep} is hidden.");
        if ((TutorialTargets.SlideEndOf(runtime, scenario, 0) ?? TutorialTargets.PixelOf(runtime, scenario, 1)) is { } to)
            screen.Game.Driver.Drag(from, to);
        else
            screen.Game.Driver.Tap(from);
        screen.Step(40);
    }

    public static TutorialScenario? Lesson(this BoardScreen screen) => screen.Controller().CurrentScenario is { IsDestroyed: false } s ? s : null;
}
