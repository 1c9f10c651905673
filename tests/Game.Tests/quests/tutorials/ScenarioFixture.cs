/*
 * Builds in memory the content the lesson tests run on, as dictionaries from file path to JSON or
 * XML text, and acts out a running lesson's hand on the board. Common writes the quest and the
 * chips; Four, SixFastStart and With add a lesson template to a fresh set; Lessons joins each set
 * to a board, rewards and the steps expected. Chip ids tie all this together: board strings,
 * drops, chain links and the chip the quest asks for have to agree. FollowHand asks the running
 * lesson where its hand is and drags or taps there.
 */
using CustomUtils;
using MergeTalvora.Merge.Data;
using MergeTalvora.Tests.board;
using MergeTalvora.Tests.board.screen;
using MergeTalvora.Tests.state;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Tests.quests.tutorials;

/// <summary>
/// The chips, quest and templates the lesson tests play with: a backpack chain whose top drops
/// nails, a fruit-basket chain whose top drops bread, and one template per lesson with a gate
/// and a hand for every step.
/// </summary>
static class ScenarioFixture
{
    /// <summary>
    /// The same hash goes into the quest's TaskId and into the tests' AddBoardTutorial calls, which
    /// ties a lesson to this quest.
    /// </summary>
    public static int QuestId => NameHash.Of(BoardScreen.QuestName);

    /// <summary>
    /// A next or prev of -1 marks an end of the chain. Further components come in extra without a
    /// leading comma; it is added here only when extra is not empty, as a trailing comma would
    /// break the array. The space between the last two braces is needed: in a raw string with two
    /// dollar signs, a pair of closing braces would be read as the end of an interpolation.
    /// </summary>
    static string Chip(string name, int id, ChipType type = ChipType.Common, int next = -1, int prev = -1, string extra = "") =>
        $$"""
        {"Id":{{id}},"ChipType":{{(int)type}},"Layer":4,"Name":"{{name}}","IsMovable":true,"IsSelectable":true,
         "components":[{{BoardFixture.Component("Mergeable", $"\"NextChip\":{next}")}},{{BoardFixture.Component(
            "AncestorChip",
            $"\"PreviousChip\":{prev}"
        )}}{{(extra == "" ? "" : "," + extra)}}],
         "View":{"Art":"Art/Chips/Common_Tool_1","Order":1} }
        """;

    /// <summary>
    /// Gives components for Chip's extra, with no comma at either end. The one group lists a single
    /// chip, so the drop is known in advance: Generator(101) gives 101.
    /// </summary>
    static string Generator(int drops) =>
        BoardFixture.Component("RequireEnergy", "\"EnergyCount\":1")
        + ","
        + BoardFixture.Component("CountdownTimer", "\"CountdownSeconds\":60")
        + ","
        + BoardFixture.Component(
            "ChipsGroupGenerator",
            $"\"Groups\":[{{\"Level\":0,\"DropsItems\":20,\"Chips\":[{{\"Probability\":10,\"ChipId\":{drops}}}]}}]"
        );

    /// <summary>
    /// Asks for one chip in a single step, so making that chip once is enough to fulfil the quest.
    /// </summary>
    static string Quest(int asked) =>
        $"""
            <TSData><TaskId>{QuestId}</TaskId><QuestType>Main</QuestType><TaskName>{BoardScreen.QuestName}</TaskName>
            <BoardName>{BoardScreen.BoardName}</BoardName><MapName>m</MapName>
            <TaskStep><TSStep><StepType>NeedItems</StepType><InfMergeItems>
            <TSGameMergeInfo><Id>{asked}</Id><ItemCount>1</ItemCount></TSGameMergeInfo>
            </InfMergeItems></TSStep></TaskStep></TSData>
            """;

    static string Steps(string scenario, params string[] hands) => StepsWith(scenario, "", hands);

    /// <summary>A template with more fields ahead of its rules.</summary>
    static string StepsWith(string scenario, string extra, params string[] hands)
    {
        // One message and one non-blocking cell rule are made per hand, which keeps the three
        // lists equally long: two hands for scenario X give X_0, X_1 and two rules. The extra text
        // is pasted in as it stands and must bring its own closing comma.
        var messages = string.Join(",", hands.Select((_, i) => $"\"{scenario}_{i}\""));
        var cells = string.Join(",", hands.Select(_ => "{\"isBlockCells\":false}"));
        return $$"""
            {"Scenario":"{{scenario}}",{{extra}}"Config":{"messages":[{{messages}}],"blockCells":[{{cells}}]},
             "Hands":[{{string.Join(",", hands)}}]}
            """;
    }

    /// <summary>
    /// The same chip name at both ends stands for a pair to merge, while keep leaves the place to
    /// the lesson.
    /// </summary>
    static string Slide(string at, string to) => $$"""[{"at":"{{at}}","gesture":"Slide","to":"{{to}}"}]""";

    static string Tap(string at, string gesture = "Tap") => $$"""[{"at":"{{at}}","gesture":"{{gesture}}"}]""";

    const string HandIn = """[{"at":"node:QuestCompleted"}]""";
    /// <summary>
    /// For a step with no hand to follow: FollowHand throws when the hand is hidden, so a walk must
    /// not come to rest on one.
    /// </summary>
    const string Hidden = """[{"at":"hide"}]""";

    /// <summary>
    /// Each call gives a new dictionary, so callers may add entries without touching another
    /// lesson's content.
    /// </summary>
    static Dictionary<string, string> Common(int asked)
    {
        // Producer_Gem is read from the test content on disk; the other chips are generated.
        var files = new Dictionary<string, string>
        {
            ["Resources/Tasks/campQuest.xml"] = Quest(asked),
            ["Assets/Chips/Generator_Backpack_4.json"] = Chip("Generator_Backpack_4", 2004, ChipType.Generator, next: 2005, extra: Generator(101)),
            ["Assets/Chips/Generator_Backpack_5.json"] = Chip("Generator_Backpack_5", 2005, ChipType.Generator, prev: 2004, extra: Generator(101)),
            ["Assets/Chips/Generator_BeautyBox_1.json"] = Chip("Generator_BeautyBox_1", 2201, ChipType.Generator, extra: Generator(501)),
            ["Assets/Chips/Generator_Woodpile_1.json"] = Chip("Generator_Woodpile_1", 2301, ChipType.Generator, next: 2302, extra: Generator(101)),
            ["Assets/Chips/Generator_Woodpile_2.json"] = Chip("Generator_Woodpile_2", 2302, ChipType.Generator, prev: 2301, extra: Generator(101)),
            ["Assets/Chips/Producer_Gem.json"] = File.ReadAllText(Path.Combine(TestContent.Root, "content", "Assets", "Chips", "Producer_Gem.json")),
        };
        // The id is 310 + level and the links are its neighbours: level 2 is 312 with next 313 and
        // prev 311, while level 1 has no prev and level 4 no next. The cosmetics below follow the
        // same scheme from 500, with three levels.
        for (var level = 1; level <= 4; level++)
            files[$"Assets/Chips/Common_Lunch_{level}.json"] = Chip(
                $"Common_Lunch_{level}",
                310 + level,
                next: level < 4 ? 311 + level : -1,
                prev: level > 1 ? 309 + level : -1
            );
        for (var level = 1; level <= 3; level++)
            files[$"Assets/Chips/Common_Cosmetics_{level}.json"] = Chip(
                $"Common_Cosmetics_{level}",
                500 + level,
                next: level < 3 ? 501 + level : -1,
                prev: level > 1 ? 499 + level : -1
            );
        foreach (var (colour, id) in new[] { ("Blue", 1001), ("Red", 1101), ("Violet", 1201), ("Yellow", 1301) })
            files[$"Assets/Chips/Gem_{colour}_1.json"] = Chip($"Gem_{colour}_1", id);
        // Ids run from 2101 to 2105, and each level is a generator that drops 311, the first lunch
        // chip.
        for (var level = 1; level <= 5; level++)
            files[$"Assets/Chips/Generator_FruitBasket_{level}.json"] = Chip(
                $"Generator_FruitBasket_{level}",
                2100 + level,
                ChipType.Generator,
                next: level < 5 ? 2101 + level : -1,
                prev: level > 1 ? 2099 + level : -1,
                extra: Generator(311)
            );
        return files;
    }

    /// <summary>
    /// The backpack lesson on a board whose marked middle holds two nails around a hiking pack,
    /// with a second pack below; the quest asks for an axe.
    /// </summary>
    public static readonly string[] FourBoard = [". . . . . .", ". . . . . .", ". . . . . .", ". . . 101 2004 101", ". . . . 2004 .", ". . . . . ."];

    /// <summary>
    /// On FourBoard, 3,3 onto 5,3 makes a 102 and 4,4 onto 4,3 makes the 2005. The 101s dropped in
    /// steps 2 and 3 are merged by the two-handed step 4 into another 102, and step 5 joins both
    /// into the 103 asked for. The cells are written as x,y and repeat the layout of FourBoard, so
    /// board and template have to change together.
    /// </summary>
    public static Dictionary<string, string> Four()
    {
        var files = Common(asked: 103);
        // Messages, cell rules and hands have eight entries each, one per step. Only steps 0 to 2
        // block cells, and the same three name objects to hide.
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
        // Hands count from 0: hidden, rewards, four merges as steps 2 to 5, the top basket, the
        // hand-in as 7 and hidden again as 8. The rewarded 2101 meets the one on the board, and
        // each result meets its equal waiting there: 2102, 2103, 2104, and then the 2105 asked for
        // is made.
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

    /// <summary>A lesson to walk: its board, content, rewards waiting beside the board, the steps the walk goes through, and what the player does at a step besides following the hand.</summary>
    public sealed record LessonCase(
        string Name,
        string[] Board,
        Dictionary<string, string> Files,
        int[] Rewards,
        int[] Steps,
        Action<BoardScreen, int>? AtStep = null
    );

    static Dictionary<string, string> With(int asked, string name, string template)
    {
        var files = Common(asked);
        files[$"Assets/Tutorials/{name}.json"] = template;
        return files;
    }

    /// <summary>
    /// Holds steps 0 to 5 and ends with the merge into the top basket. It has to stay above
    /// Lessons, as do the two board arrays: static fields are initialised in textual order, so
    /// Lessons would otherwise read null.
    /// </summary>
    static readonly string[] Ladder =
    [
        Hidden,
        Tap("node:Rewards"),
        Slide("keep", "chip:Generator_FruitBasket_1"),
        Slide("chip:Generator_FruitBasket_2", "chip:Generator_FruitBasket_2"),
        Slide("chip:Generator_FruitBasket_3", "chip:Generator_FruitBasket_3"),
        Slide("chip:Generator_FruitBasket_4", "chip:Generator_FruitBasket_4"),
    ];

    /// <summary>
    /// These dictionaries are built once and shared between tests, so a test that needs another
    /// file should add it to a fresh set, such as one from Four(). The step lists must equal what
    /// Walk sees, in order. SixFastStart leaves out 6, as the merge in step 5 has already made the
    /// 2105 asked for. TutorialScenarioFive asks for a 103, which its ladder does not make, so it
    /// ends with its last merge instead of a hand-in.
    /// </summary>
    public static readonly LessonCase[] Lessons =
    [
        new("TutorialScenarioFour", FourBoard, Four(), [], [0, 1, 2, 3, 4, 5, 6]),
        new("TutorialScenarioSixFastStart", LadderBoard, SixFastStart(), [2101], [1, 2, 3, 4, 5, 7]),
        new("TutorialScenarioFive", LadderBoard, With(103, "TutorialScenarioFive", Steps("TutorialScenarioFive", Ladder)), [2101], [1, 2, 3, 4, 5]),
        new(
            "TutorialScenarioTwo",
            ["101 101 102 313 313"],
            With(
                314,
                "TutorialScenarioTwo",
                Steps(
                    "TutorialScenarioTwo",
                    Slide("chip:Common_Tool_1", "chip:Common_Tool_1"),
                    Slide("chip:Common_Tool_2", "chip:Common_Tool_2"),
                    Slide("chip:Common_Lunch_3", "chip:Common_Lunch_3"),
                    HandIn,
                    Hidden
                )
            ),
            [],
            [0, 1, 2, 3]
        ),
        new(
            "TutorialScenarioThree",
            ["502 . 502 . ."],
            With(
                503,
                "TutorialScenarioThree",
                Steps(
                    "TutorialScenarioThree",
                    Tap("node:Rewards"),
                    Tap("keep", "DoubleTap"),
                    Slide("chip:Common_Cosmetics_2", "chip:Common_Cosmetics_2"),
                    HandIn
                )
            ),
            [2201],
            [0, 1, 2, 3]
        ),
        new(
            "TutorialScenarioFiveFastStart",
            ["2005 101 . . ."],
            With(
                102,
                "TutorialScenarioFiveFastStart",
                Steps("TutorialScenarioFiveFastStart", Tap("keep", "DoubleTap"), Slide("chip:Common_Tool_1", "chip:Common_Tool_1"), HandIn, Hidden)
            ),
            [],
            [0, 1, 2]
        ),
        new(
            "TutorialScenarioTree",
            ["2301+7101 . . . ."],
            With(
                2302,
                "TutorialScenarioTree",
                StepsWith(
                    "TutorialScenarioTree",
                    "\"TargetChip\":\"Generator_Woodpile_\",",
                    Hidden,
                    Tap("node:Rewards"),
                    Slide("keep", "chip:Generator_Woodpile_1")
                )
            ),
            [2301],
            [1, 2]
        ),
        new(
            "TutorialScenarioCrystals",
            [". . . . ."],
            With(3001, "TutorialScenarioCrystals", Steps("TutorialScenarioCrystals", Tap("node:Rewards"), Tap("keep"))),
            [3001],
            // A new geode grows its first pebble at once, so the lesson ends as it is placed.
            [0]
        ),
    ];

    /// <summary>Does once what the running lesson's hand shows: a slide or two hands as a drag, one hand as a tap.</summary>
    public static void FollowHand(this BoardScreen screen)
    {
        var runtime = screen.Game.Runtime;
        var scenario = TutorialTargets.Active(runtime) ?? throw new InvalidOperationException("No lesson runs.");
        var from =
            TutorialTargets.PixelOf(runtime, scenario, 0)
            ?? throw new InvalidOperationException($"The hand of step {scenario.ScenarioStep} is hidden.");
        // The end of a slide wins over a second hand, and with neither the move is one tap. A
        // DoubleTap step therefore gets a single tap per call and relies on being called again, as
        // Walk does.
        if ((TutorialTargets.SlideEndOf(runtime, scenario, 0) ?? TutorialTargets.PixelOf(runtime, scenario, 1)) is { } to)
            screen.Game.Driver.Drag(from, to);
        else
            screen.Game.Driver.Tap(from);
        // Gives the move and the lesson's answer to it time to play out before the caller reads
        // the step.
        screen.Step(40);
    }

    /// <summary>
    /// Gives null when no lesson is set, and also when the controller still refers to one that has
    /// been destroyed.
    /// </summary>
    public static TutorialScenario? Lesson(this BoardScreen screen) => screen.Controller().CurrentScenario is { IsDestroyed: false } s ? s : null;
}
