/*
 * Plays the cave mini-game through quests, restarts and its easter egg on a small test map. The
 * constructor writes the cave's map item, then Story or EggStory writes the quests, and only then
 * does _map.Start run the game, since the quest files must exist by that time. Tests advance game
 * time, hand stages in or tap, and read the result from the cave's pieces, the running quests and
 * the stored rows. Calling _map.Start again restarts the game on the progress saved so far, which
 * is how the tests check that the cave is rebuilt from it.
 */
using System.Numerics;
using GameCore.Models;
using GameCore.Settings;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Map.MiniGames.Cave;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.quests.ui;
using MergeTalvora.Tests.state;
using Modules.UIManager;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.map;

public sealed class CaveTests : IDisposable
{
    readonly QuestMap _map = new();
    /// <summary>
    /// Its path is handed to _map.Kill for the case where the game is killed instead of quit.
    /// </summary>
    readonly TempFolder _elsewhere = new();
    /// <summary>
    /// Quest names stage0, stage1 and so on, one for each cave stage. CaveStep below is built from
    /// this array, and static fields are initialized in textual order, so this one must stay above
    /// it.
    /// </summary>
    static readonly string[] Stages = [.. Enumerable.Range(0, CaveController.StageCount).Select(i => "stage" + i)];

    public CaveTests()
    {
        foreach (var folder in new[] { "Cave", "Characters/Mira/Map", "Characters/Cat/Map" })
            _map.CopyArt(folder);
        _map.Write(
            "Assets/MapElements/Isle/map_location_cave.json",
            // The paw-print stone lands on the cell, in the middle of the small test map.
            """{"Data":{"Id":5200,"MapElementType":"StaticItems1"},"Feet":[2.8,-1.6],"Parts":[{"Art":"Art/Cave/cave_back","At":[-7.93,5.97],"Pivot":[0,0]}],"Behaviour":"Cave"}"""
        );
        _map.BoardLayout(". .");
    }

    /// <summary>The cave's quest, with its stages' quests: each asks for a tool, or only waits a moment.</summary>
    static readonly string CaveStep = Step(
        StepType.Minigames,
        "<InfMiniGame><MapItem>map_location_cave</MapItem><Position><x>3</x><y>4</y></Position></InfMiniGame>" + Quests(Stages)
    );

    /// <summary>
    /// When waiting is true, each stage's quest ends by itself after half a second, so the whole
    /// cave plays through unattended. Otherwise each asks for an item and stays put until HandIn,
    /// which lets a test stop at a chosen stage. The one-second Delay after the cave step gives the
    /// main quest somewhere to go when the stages are over.
    /// </summary>
    void Story(bool waiting)
    {
        var cave = CaveStep;
        _map.Quest("cave", cave + Step(StepType.Delay, "<DelayTime>1</DelayTime>"), bubble: false);
        foreach (var stage in Stages)
            _map.Quest(stage, waiting ? Step(StepType.Delay, "<DelayTime>0.5</DelayTime>") : NeedItems((101, 1)), type: "Side");
    }

    /// <summary>
    /// Looked up on each use, because a restart builds a new controller and a kept reference would
    /// point at the old run.
    /// </summary>
    CaveController Cave => _map.Find<CaveController>();

    /// <summary>
    /// Visible means active with all its parents, so a piece under a hidden parent counts as
    /// hidden. A misspelt piece name throws instead of reading as hidden.
    /// </summary>
    bool Shown(string piece) => Cave.Node.Find("Body/" + piece)!.ActiveInHierarchy;

    /// <summary>
    /// Measured relative to the parent, so the expected places do not depend on where the cave
    /// stands on the map.
    /// </summary>
    Vector3 Hero => Cave.Node.Find("Body/Character")!.LocalPosition;

    /// <summary>
    /// Quests are found by the hash of their name. Not finding one is a normal answer here, hence
    /// the suppressed warning.
    /// </summary>
    bool Running(string quest) => _map.Quests.GetQuest(CustomUtils.NameHash.Of(quest), suppressWarning: true) is not null;

    /// <summary>Hands the stage in as the quest popup does once the board made its chips.</summary>
    void HandIn(string stage) =>
        _map.Game.Do(() =>
        {
            // The stage's quest must be running; if it is not, the lookup gives null and the
            // helper throws, which shows a stage that was never entered.
            var quest = _map.Quests.GetQuest(CustomUtils.NameHash.Of(stage))!;
            quest.Step.Complete(_map.Game.Bus, "test");
        });

    [Fact]
    public void The_eight_stages_run_as_quests_one_after_another_and_the_last_one_ends_the_step_with_the_cat_out()
    {
        Story(waiting: true);
        _map.Start();
        Assert.True(Running("stage0"));
        Assert.Equal(1, _map.Game.Get<ISettingsHandler>().GetInt(CaveController.CaveAppeared, 0));
        // The cell (3, 4) comes from the Position in CaveStep.
        Assert.Contains(("map_location_cave", 3, 4), _map.Rows);

        _map.Game.Seconds(30);
        // Stage counts finished stages, so after the last one it equals StageCount, one past the
        // last index.
        Assert.Equal(CaveController.StageCount, Cave.Stage);
        Assert.DoesNotContain(Stages, Running);
        // The main quest may by now be on its Delay or already over; a missing quest gives null,
        // which passes too.
        Assert.NotEqual(StepType.Minigames, _map.Quests.GetQuest(CustomUtils.NameHash.Of("cave"))?.Step?.StepType);
        Assert.True(Shown("fire_0") && Shown("jewel_4") && Shown("Cat"));
        Assert.False(Shown("SpiderCat") || Shown("fog_0") || Shown("fog_1"));
        Assert.True(_map.Game.Get<ISettingsHandler>().GetBool(CaveController.CatAppeared, false));
        Assert.True(Vector3.Distance(new Vector3(-4.15f, 2.78f, 0), Hero) < 1e-3);
        Assert.Empty(_map.Errors);

        // Back on the map after the stages, the cave shows how they left it.
        _map.Start();
        Assert.True(Shown("Cat") && Shown("jewel_4") && !Shown("SpiderCat"));
    }

    /// <summary>
    /// One case for each index from 0 to StageCount - 1, so an added stage is covered without
    /// touching the test.
    /// </summary>
    public static TheoryData<int> Every_stage => [.. Enumerable.Range(0, CaveController.StageCount)];

    [Theory]
    [MemberData(nameof(Every_stage))]
    public void A_restart_at_any_stage_rebuilds_what_the_earlier_stages_left_and_goes_on_from_there(int stage)
    {
        Story(waiting: false);
        _map.Start();
        // Plays the earlier stages for real, with twelve seconds each for their scenes to finish,
        // so that the restart has true saved progress to rebuild from.
        for (var i = 0; i < stage; i++)
        {
            HandIn(Stages[i]);
            _map.Game.Seconds(12);
        }
        _map.Start();
        _map.Game.Seconds(12);

        Assert.Equal(stage, Cave.Stage);
        // Exactly one stage quest may run. Finished stages must not come back, and later ones must
        // not start early.
        Assert.Equal([Stages[stage]], Stages.Where(Running));
        Assert.Equal(stage >= 1, Shown("fire_0"));
        Assert.Equal(stage >= 2, Shown("jewel_1"));
        Assert.Equal(stage >= 3, Shown("jewel_2"));
        Assert.Equal(stage >= 4, Shown("jewel_4"));
        // Handing in stage 3 lowers door_1 by one unit, from 1.44 to 0.44, so the change shows
        // from stage 4 on.
        Assert.Equal(stage >= 4 ? 0.44f : 1.44f, Cave.Node.Find("Body/door_1")!.LocalPosition.Y, 2);
        Assert.Equal(stage >= 7, Shown("Cat"));
        Assert.Equal(stage < 7, Shown("SpiderCat"));
        // The hero has three resting places: one for stage 0, one for stages 1 to 3 and one from
        // stage 4. A restart at stage 3 expects (-1.065, 0.27), with jewel_2 shown and jewel_4
        // still hidden.
        var place = stage switch
        {
            0 => new Vector3(0.78f, -0.77f, 0),
            < 4 => new Vector3(-1.065f, 0.27f, 0),
            _ => new Vector3(-4.15f, 2.78f, 0),
        };
        Assert.True(Vector3.Distance(place, Hero) < 1e-3, $"the hero stands at {Hero}");
        Assert.Empty(_map.Errors);

        // The stage goes on from there: handing it in enters the next one.
        HandIn(Stages[stage]);
        _map.Game.Seconds(12);
        Assert.Equal(stage + 1, Cave.Stage);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void A_stage_that_ends_behind_a_popup_is_not_played_again_after_a_quit_or_a_kill_and_pays_its_bonus_once(int stage, bool kill)
    {
        // Here each stage also carries a gem bonus, so a stage played twice would show up as gems
        // paid twice.
        _map.Quest("cave", CaveStep + Step(StepType.Delay, "<DelayTime>1</DelayTime>"), bubble: false);
        foreach (var name in Stages)
            _map.Quest(name, NeedItems((101, 1)) + QuestMap.Actions(QuestMap.Bonus((QuestMap.Gems, 1))), type: "Side");
        _map.Start();
        var gems = _map.Game.Player.Coins.Value;
        for (var i = 0; i < stage; i++)
        {
            HandIn(Stages[i]);
            _map.Game.Seconds(12);
        }

        HandIn(Stages[stage]);
        // The bonus is in flight when a popup opens: the stage's quest ends behind it.
        _map.Game.Do(() => _map.Game.Get<IUIManager>().AddItem(_map.Game.Get<MessagePopUp.Factory>().Create(["Hello", "Ok"], []))?.Show());
        _map.Game.Seconds(5);
        // Each handed-in stage adds 10: for stage 3, four stages make 40 over the starting count.
        // The same sum is checked again after the restart, where a second payment would make it
        // 50.
        Assert.Equal(gems + 10 * (stage + 1), _map.Game.Player.Coins.Value);
        Assert.Equal((1, true), _map.Game.Row(Stages[stage]));

        if (kill)
            _map.Kill(_elsewhere.Path);
        else
            _map.Start();
        _map.Game.Seconds(12);

        Assert.Equal(gems + 10 * (stage + 1), _map.Game.Player.Coins.Value);
        Assert.Equal(stage + 1, Cave.Stage);
        Assert.Equal([Stages[stage + 1]], Stages.Where(Running));
        // The next stage must be waiting at its first step, not merely listed as running.
        Assert.Equal(StepType.NeedItems, _map.Quests.GetQuest(CustomUtils.NameHash.Of(Stages[stage + 1]))!.Step!.StepType);
        Assert.True(Shown("fire_0"));
        // jewel_4 belongs to what stage 3 leaves behind. That stage has been handed in by now, so
        // the limit is 3 here, against 4 in the restart test, where the given stage is still open.
        Assert.Equal(stage >= 3, Shown("jewel_4"));
        Assert.Empty(_map.Errors);

        // Played on, the next stage pays its own bonus and enters the one after.
        HandIn(Stages[stage + 1]);
        _map.Game.Seconds(12);
        Assert.Equal(gems + 10 * (stage + 2), _map.Game.Player.Coins.Value);
        Assert.Equal(stage + 2, Cave.Stage);
    }

    [Fact]
    public void The_easter_egg_opens_the_cave_for_good_and_awards_the_cat_once()
    {
        Story(waiting: true);
        // A second quest with the same cave step, left unstarted until the egg has been found, to
        // see what the step does with an opened cave.
        _map.Quest("revisit", CaveStep + Step(StepType.Delay, "<DelayTime>1</DelayTime>"), type: "Side", bubble: false);
        _map.Start();
        _map.Game.Seconds(30);
        var triggers = new List<string>();
        // Subscribed after the start, on the bus of the running game; the list gathers the
        // triggers in the order they are raised.
        _map.Game.Bus.Subscribe<OnEETriggeredSignal>(s => triggers.Add(s.TriggerName ?? ""));
        // Reads the row afresh on each call, so every check sees the state stored at that moment.
        MapItemDTO Row() => _map.Game.Get<MapItemRepository>().GetMapItem(CaveController.ItemViewName)!;

        _map.Game.Do(Cave.EEStepOne);
        // The button is off from the moment step one begins and back on once it has played, so a
        // tap in between has nothing to hit.
        Assert.False(Cave.EEButtonCollider!.Enabled);
        _map.Game.Seconds(2);
        Assert.True(Cave.EEButtonCollider.Enabled);
        Assert.Equal(1, Row().State);
        // The day's offer came up over the map meanwhile; the back key puts it away.
        for (var i = 0; i < 3 && _map.Game.Runtime.Scenes.Active!.FindComponents<Modules.UIManager.UIView>().Count > 0; i++)
            _map.Game.Driver.Press(Engine.Input.Key.Escape).Seconds(1);
        _map.Tap(CaveController.EEButtonName);
        Assert.Equal([CaveController.EETrigger], triggers);

        _map.Game.Do(Cave.EeStepTwo);
        _map.Game.Seconds(4);
        Assert.Equal(-1.6f, Cave.Node.Find("Body/door_2")!.LocalPosition.Y, 2);
        Assert.Equal(CaveController.CompleteTrigger, triggers[^1]);

        _map.Game.Do(Cave.EeStepThree);
        _map.Game.Seconds(10);
        // The stored state moves from 1 after step one to 2 after step three, and the later start
        // opens the cave from it.
        Assert.Equal(2, Row().State);
        Assert.Equal(1, _map.Game.Get<ISettingsHandler>().GetInt(SettingsDTO.CatAwardKey, 0));
        Assert.Equal(3, triggers.Count);
        Assert.Equal(-5.531f, Cave.Node.Find("Body/secret_wall")!.LocalPosition.X, 2);

        // Once the egg is found, the cave comes back opened, and a Minigames step for it ends at once.
        _map.Start();
        Assert.False(Shown("fog_0") || Shown("Character") || Shown("SpiderCat") || Shown("floor_gems_broken") || Shown("cat_statue"));
        Assert.Equal(-5.531f, Cave.Node.Find("Body/secret_wall")!.LocalPosition.X, 2);
        _map.Game.Do(() => _map.Quests.StartQuest(new GameTaskSystem.Scriptable.TaskTreeItem("revisit")));
        // Two frames are enough for the quest to be past its Minigames step and on the Delay; no
        // stage quest may have been started on the way.
        _map.Game.Step(2);
        Assert.Equal(StepType.Delay, _map.Quests.GetQuest(CustomUtils.NameHash.Of("revisit"))!.Step!.StepType);
        Assert.DoesNotContain(Stages, Running);
        Assert.Empty(_map.Errors);
    }

    /// <summary>The cave's quest goes on to the egg's two tutorials once its stages are over.</summary>
    void EggStory()
    {
        _map.Quest(
            "cave",
            CaveStep
                + Step(StepType.Tutorial, "<Tutorial>TutorialScenarioSix</Tutorial><TutorType>Map</TutorType>")
                + Step(StepType.Tutorial, "<Tutorial>TutorialScenarioSeven</Tutorial><TutorType>Map</TutorType>")
                + Step(StepType.Delay, "<DelayTime>1</DelayTime>"),
            bubble: false
        );
        // The stages pass by themselves, so the quest reaches the tutorials without hand-ins.
        foreach (var stage in Stages)
            _map.Quest(stage, Step(StepType.Delay, "<DelayTime>0.5</DelayTime>"), type: "Side");
        Templates();
    }

    /// <summary>
    /// Copies the game's own tutorial files into the test's assets, so the walk below follows the
    /// shipped steps rather than a made-up copy.
    /// </summary>
    void Templates()
    {
        foreach (var name in new[] { "TutorialScenarioSix", "TutorialScenarioSeven" })
            _map.Write(
                $"Assets/Tutorials/{name}.json",
                File.ReadAllText(Path.Combine(TestContent.Root, "content", "Assets", "Tutorials", name + ".json"))
            );
    }

    /// <summary>Puts away what came up over the map, then taps where the tutorial's hand points, if it shows.</summary>
    bool TapTheHand()
    {
        var game = _map.Game;
        for (var i = 0; i < 3 && game.Runtime.Scenes.Active!.FindComponents<Modules.UIManager.UIView>().Count > 0; i++)
            game.Driver.Press(Engine.Input.Key.Escape).Seconds(1);
        // Returns false when there is no tutorial view, when its first target point is missing or
        // hidden, or when that point has no pixel on screen. Callers can thus tell a missing hand
        // from a tap that did nothing.
        if (
            game.Runtime.Scenes.Active!.FindComponent<Tutorial.TutorialView>()?.TargetPoints[0] is not { ActiveInHierarchy: true } hand
            || Engine.Input.Targets.PixelOf(game.Runtime, hand) is not { } pixel
        )
            return false;
        game.Driver.Tap(pixel);
        game.Step(2);
        return true;
    }

    /// <summary>
    /// Gives null when no progress is stored under that name.
    /// </summary>
    TutorialDTO? Tutorial(string name) => _map.Game.Get<TutorialRepository>().GetTutorial(name);

    /// <summary>
    /// The first case matches none of the restart branches and plays straight through; the others
    /// each restart once at a different point. All must end in the same state, so progress has to
    /// survive at every one of these points.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("before the stone")]
    [InlineData("while the chamber opens")]
    [InlineData("while the wall slides")]
    public void The_egg_tutorials_are_walked_by_the_hand_to_the_cat_award_whenever_the_game_restarts(string restart)
    {
        EggStory();
        _map.Start();
        _map.Game.Seconds(30);
        Assert.Equal(1, _map.Game.Get<MapItemRepository>().GetMapItem(CaveController.ItemViewName)!.State);
        Assert.Equal(0, Tutorial("TutorialScenarioSix")?.step);
        if (restart == "before the stone")
            _map.Start().Game.Seconds(3);

        // The stone's pixel is taken before the first tap, because the hand is hidden afterwards
        // and could not lead the second press to the same spot.
        var stone = Engine.Input.Targets.PixelOf(_map.Game.Runtime, Cave.EEButtonCollider!.Node)!.Value;
        Assert.True(TapTheHand(), "no hand points at the stone");
        Assert.Equal(1, Tutorial("TutorialScenarioSix")!.step);
        Assert.False(_map.Game.Runtime.Scenes.Active!.FindComponent<Tutorial.TutorialView>()!.TargetPoints[0]!.ActiveInHierarchy);
        // A second press while the chamber opens plays nothing again.
        _map.Game.Driver.Tap(stone);
        _map.Game.Step(2);
        Assert.Equal(1, Tutorial("TutorialScenarioSix")!.step);
        // A restart during the opening goes back to waiting for the press: the hand must show
        // again, and without a new tap the tutorial would not complete.
        if (restart == "while the chamber opens")
        {
            _map.Start().Game.Seconds(3);
            Assert.True(TapTheHand(), "no hand points at the stone again");
        }
        _map.Game.Seconds(4);
        Assert.True(Tutorial("TutorialScenarioSix")!.isComplete);
        // The first tutorial is already complete here, so after this restart the second one has to
        // carry on to the award without another tap.
        if (restart == "while the wall slides")
            _map.Start();
        _map.Game.Seconds(12);

        Assert.True(Tutorial("TutorialScenarioSeven")!.isComplete);
        Assert.Equal(2, _map.Game.Get<MapItemRepository>().GetMapItem(CaveController.ItemViewName)!.State);
        Assert.Equal(1, _map.Game.Get<ISettingsHandler>().GetInt(SettingsDTO.CatAwardKey, 0));
        Assert.NotEqual(StepType.Tutorial, _map.Quests.GetQuest(CustomUtils.NameHash.Of("cave"))?.Step?.StepType);
        // The egg gives the map back as it found it: the side quests shown, the counters and bubbles usable.
        var scene = _map.Game.Runtime.Scenes.Active!;
        Assert.True(scene.Find("SideTaskPanel") is null or { ActiveSelf: true });
        var counters = scene.FindComponents<Engine.Ui.Button>().Where(b => b.Node.Name is "DefaultEnergy" or "Gems").ToList();
        // Assert.All passes on an empty list, so this makes sure the counters were really found
        // before they are checked.
        Assert.NotEmpty(counters);
        Assert.All(counters, b => Assert.True(b.Interactable, b.Node.Name));
        // A bubble without a collider is accepted; one that has a collider must have it enabled.
        Assert.All(
            scene.FindComponents<UI.Main.TaskBubbleView>(),
            b => Assert.True(b.Node.Get<Engine.Input.Collider>() is null or { Enabled: true })
        );
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void An_egg_tutorial_on_a_map_without_the_cave_says_so_and_holds_its_step()
    {
        // This quest opens directly with the tutorial and has no Minigames step to place the cave,
        // so the tutorial finds no controller.
        _map.Quest("lost", Step(StepType.Tutorial, "<Tutorial>TutorialScenarioSix</Tutorial><TutorType>Map</TutorType>"));
        Templates();
        _map.Start();
        _map.Game.Seconds(3);
        Assert.Contains(_map.Errors, e => e.EndsWith("No CaveController found for TutorScenario 6", StringComparison.Ordinal));
        // The step must stay open: completing it would carry the player past a tutorial that was
        // never shown.
        Assert.Equal(StepType.Tutorial, _map.Quests.GetQuest(CustomUtils.NameHash.Of("lost"))!.Step!.StepType);
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own map and folder to
    /// release here.
    /// </summary>
    public void Dispose()
    {
        _map.Dispose();
        _elsewhere.Dispose();
    }
}
