/*
 * Checks the quest interface piece by piece: popup, bubbles, quest list, Play button, level-up
 * rewards and mini-games. A test writes its quests and board, starts the game, then drives it with
 * taps, bus signals or direct controller calls and lets game time pass before it looks at the
 * views. Button reports from the bus gather in one list, which several tests compare with the
 * exact clicks they expect.
 */
using CustomUtils;
using GameCore.Models;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Map.View;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.UI.Main;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;
using static MergeTalvora.Tests.quests.QuestFixture;
using static MergeTalvora.Tests.quests.ui.QuestMap;

namespace MergeTalvora.Tests.quests.ui;

/// <summary>The quest popup, the bubbles, the map's quest list and Play button, and the step handlers behind them.</summary>
public sealed class QuestUiTests : IDisposable
{
    readonly QuestMap _map = new();
    /// <summary>
    /// Button types in the order they were reported. xUnit makes a new instance for each test case,
    /// so the list starts empty.
    /// </summary>
    readonly List<SpecialButtonType> _clicks = [];

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Subscribes once the game is up, because the bus is reached through the running game. Clicks
    /// reported during the start itself are therefore not in _clicks.
    /// </summary>
    QuestMap Start()
    {
        _map.Start();
        _map.Game.Bus.Subscribe<AnalyticButtonClickSignal>(s => _clicks.Add(s.ButtonType));
        return _map;
    }

    Quest QuestOf(string name) => _map.Quests.GetQuest(NameHash.Of(name))!;

    static string StartQuests(params string[] names) => Step(StepType.StartQuests, Quests(names));

    /// <summary>
    /// The popup gets its own item list in place of what the quest needs. Chip 101 stands at 3/3 in
    /// both cases; 102 at 1/2 keeps the button on Play, and at 2/2 turns it to Complete.
    /// </summary>
    [Theory]
    [InlineData(1, "Play", "Art/Ui/button_orange")]
    [InlineData(2, "Complete", "Art/Ui/button_green")]
    public void The_popup_plays_until_every_chip_is_there_and_its_button_calls_back_once_then_closes_reported_once(
        int secondCollected,
        string label,
        string face
    )
    {
        _map.Quest("first", NeedItems((101, 3)));
        _map.BoardLayout(". .");
        Start();
        var called = new List<Quest>();
        TSGameMergeInfo[] items =
        [
            new()
            {
                Id = 101,
                ItemCount = 3,
                ItemCurrentCount = 3,
            },
            new()
            {
                Id = 102,
                ItemCount = 2,
                ItemCurrentCount = secondCollected,
            },
        ];
        // Gift 999 is unknown to the game, so it must give a logged error and no reward cell,
        // while the popup still opens.
        var popup = _map.Game.Get<QuestPopup.Factory>().Create(QuestOf("first"), items, [new() { IdGift = 999, Count = 1 }], called.Add);
        _map.Game.Do(() => _map.Game.Get<IUIManager>().AddItem(popup)?.Show());
        _map.Game.Seconds(0.5);

        Assert.Equal(label, popup.ButtonText);
        Assert.Same(
            _map.Game.Runtime.Services.Get<GameCore.Kit.Art>().Sprite(face),
            popup.Node.Find("Content")!.Find("Window")!.Find("Content")!.Find("CompleteButton")!.Get<MergeTalvora.Engine.Ui.Image>()!.Sprite
        );
        Assert.Equal(["3/3", $"{secondCollected}/2"], popup.CollectItems.Select(i => i.CountText));
        Assert.Empty(popup.RewardItems);
        Assert.Contains(_map.Errors, e => e.EndsWith("Gift 999 is absent", StringComparison.Ordinal));

        // The second tap comes before the popup has had time to close. It must neither call back
        // nor report again, hence the single entries expected below.
        _map.Tap("CompleteButton").Tap("CompleteButton").Game.Seconds(0.6);
        Assert.Equal(["first"], called.Select(q => q.TaskName));
        Assert.Null(_map.View<QuestPopup>());
        Assert.Equal([SpecialButtonType.ClosePopupStartQuest], _clicks);
    }

    /// <summary>
    /// One 101 on the board against three wanted gives 1/3. The chain popup opens without closing
    /// the quest popup, so both views are looked up afterwards.
    /// </summary>
    [Fact]
    public void A_tap_on_a_required_chip_of_the_popup_opens_that_chips_merge_chain_over_it()
    {
        _map.Quest("first", NeedItems((101, 3)));
        _map.BoardLayout("101 .");
        Start();
        _map.Tap("TaskBubble").Game.Seconds(0.5);
        Assert.Equal(["1/3"], _map.View<QuestPopup>()!.CollectItems.Select(i => i.CountText));

        _map.Tap("CollectItem").Game.Seconds(0.5);
        var chain = _map.View<MergeChainPopUp>();
        Assert.NotNull(chain);
        // The tapped chip is the first of its chain, and marked as the chosen one.
        Assert.True(chain.Node.GetAllInChildren<MergeChainChipCell>(includeInactive: true)[0].SelectedSubstrate.ActiveSelf);
        Assert.NotNull(_map.View<QuestPopup>());
        Assert.Contains(SpecialButtonType.QuestPopUpInformer, _clicks);
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// The first quest starts quiet on its way to NeedItems, so both wait for chips at once, yet
    /// quiet, declared with bubble: false, adds no bubble. The two visits fall within one run: the
    /// first plays Pop, the second goes straight to Idle.
    /// </summary>
    [Fact]
    public void A_quest_waiting_for_its_hand_in_opens_its_popup_as_its_bubble_shows_the_pop_plays_once_a_run_and_a_quest_without_bubble_gets_none()
    {
        _map.Quest("first", StartQuests("quiet") + NeedItems((101, 1)));
        _map.Quest("quiet", NeedItems((102, 1)), type: "Side", bubble: false);
        _map.BoardLayout("101 .");
        Start();
        var bubbles = _map.Find<BubbleController>().Bubbles;
        Assert.Equal(["first"], bubbles.Values.Select(b => b.Quest!.TaskName));
        Assert.Equal("Pop", bubbles.Values.Single().Node.Get<Animator>()!.CurrentStateName());
        Assert.Null(_map.View<QuestPopup>());

        // Puts the quest into its wait for the hand-in by a direct call. The next visit then opens
        // the popup and reports OpenPopupFinalQuest, though nothing was tapped.
        _map.Game.Do(() => _map.Quests.WaitForCompleteTask(NameHash.Of("first")));
        _map.Leave().Visit();
        var bubble = _map.Find<BubbleController>().Bubbles.Values.Single();
        Assert.Equal("Idle", bubble.Node.Get<Animator>()!.CurrentStateName());
        Assert.Equal("Complete", _map.View<QuestPopup>()!.ButtonText);
        Assert.Equal([SpecialButtonType.OpenPopupFinalQuest], _clicks);
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void A_bubble_wears_its_quests_active_effect_placed_from_the_bubble()
    {
        const string effect = "<TaskEffect><Active>true</Active><Name>Sparkle</Name><Position><x>350</x><y>-100</y></Position></TaskEffect>";
        _map.Quest("first", StartQuests("plain") + NeedItems((101, 1)), effect: effect);
        // The same effect with its Active flag turned off, which is why this quest's bubble gets
        // no Sparkle child.
        _map.Quest("plain", NeedItems((102, 1)), type: "Side", effect: effect.Replace("true", "false", StringComparison.Ordinal));
        _map.BoardLayout(". .");
        Start();
        var bubbles = _map.Find<BubbleController>().Bubbles.Values.ToDictionary(b => b.Quest!.TaskName);
        var sparkle = bubbles["first"].Node.Find("Sparkle")!;
        // Effect positions are divided by 100: 350 becomes 3.5 and -100 becomes -1, measured from
        // the bubble.
        Assert.Equal((3.5f, -1f), (sparkle.LocalPosition.X, sparkle.LocalPosition.Y));
        Assert.Null(bubbles["plain"].Node.Find("Sparkle"));
    }

    [Fact]
    public void A_bubble_that_comes_while_a_scene_hides_the_map_stays_hidden_until_the_scene_ends()
    {
        // The one-second delay holds the bubble back until the signal has hidden the map; the 1.5
        // seconds then carry the quest into NeedItems.
        _map.Quest("first", Step(StepType.Delay, "<DelayTime>1</DelayTime>") + NeedItems((101, 1)));
        _map.BoardLayout(". .");
        Start();
        _map.Game.Do(() => _map.Game.Bus.Fire(new OnActiveGameplaySignal { IsActive = false }));
        _map.Game.Seconds(1.5);
        var bubble = _map.Find<BubbleController>().Bubbles.Values.Single();
        Assert.False(bubble.Node.ActiveInHierarchy);

        _map.Game.Do(() => _map.Game.Bus.Fire(new OnActiveGameplaySignal { IsActive = true }));
        Assert.True(bubble.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Both main quests stand ahead of the side quest, and second, which first has started, leads.
    /// Three panels show the top border; the hand-in leaves two, so the border goes.
    /// </summary>
    [Fact]
    public void The_quest_list_puts_main_quests_first_shows_borders_past_two_colours_met_counts_and_a_hand_in_plays_the_panel_out()
    {
        _map.Quest("first", StartQuests("side", "second") + NeedItems((101, 1)));
        _map.Quest("side", NeedItems((102, 1)), type: "Side");
        _map.Quest("second", NeedItems((103, 1)));
        _map.BoardLayout("101 . .");
        Start();
        var list = _map.Find<ScrollTaskPanel>();
        Assert.Equal(["second", "first", "side"], list.TaskPanels.Select(p => p.Quest!.TaskName));
        Assert.True(_map.Game.Runtime.Scenes.Active!.Find(UIConfig.HUD)!.Find("TaskPanels")!.Find("TopBorder")!.ActiveSelf);
        var first = list.TaskPanels.Single(p => p.Quest!.TaskName == "first").TaskItems.Single();
        var side = list.TaskPanels.Single(p => p.Quest!.TaskName == "side").TaskItems.Single();
        Assert.Equal(("1/1", true), (first.CountText, first.IsComplete));
        Assert.Equal(("0/1", false), (side.CountText, side.IsComplete));

        // Taken before the hand-in, because the list drops this panel afterwards and the test must
        // still see when its node is destroyed: not on the tap, but within the next second.
        var leaving = list.TaskPanels.Single(p => p.Quest!.TaskName == "first");
        _map.Tap("TaskBubble").Game.Seconds(0.5);
        _map.Tap("CompleteButton");
        Assert.False(leaving.Node.IsDestroyed);
        _map.Game.Seconds(1);
        Assert.True(leaving.Node.IsDestroyed);
        Assert.Equal(["second", "side"], list.TaskPanels.Select(p => p.Quest!.TaskName));
        Assert.False(_map.Game.Runtime.Scenes.Active!.Find(UIConfig.HUD)!.Find("TaskPanels")!.Find("TopBorder")!.ActiveSelf);
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// The first hand-in leads straight to another NeedItems step of the same quest, so after two
    /// seconds one live panel must be there, asking for 102 and no longer for 101.
    /// </summary>
    [Fact]
    public void A_quest_that_asks_for_chips_again_after_a_hand_in_keeps_a_panel_with_its_new_chips()
    {
        _map.Quest("first", NeedItems((101, 1)) + NeedItems((102, 1)));
        _map.BoardLayout("101 . .");
        Start();

        _map.Tap("TaskBubble").Game.Seconds(0.5);
        _map.Tap("CompleteButton").Game.Seconds(2);

        var panel = Assert.Single(_map.Find<ScrollTaskPanel>().TaskPanels);
        Assert.False(panel.Node.IsDestroyed);
        Assert.Equal([102], panel.TaskItems.Select(i => i.ItemId));
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// The reports run opposite to IsOpen: the tap that opens the panel gives CloseQuestPull and
    /// the one that closes it gives OpenQuestPull. The expected list must keep that order.
    /// </summary>
    [Fact]
    public void A_tap_opens_a_closed_panel_and_reports_it_as_closing_the_pull_and_the_next_tap_closes_it()
    {
        _map.Quest("first", NeedItems((101, 1), (102, 1)));
        _map.BoardLayout(". .");
        Start();
        var panel = _map.Find<ScrollTaskPanel>().TaskPanels.Single();
        Assert.False(panel.IsOpen);

        _map.Tap("MainTaskPanel").Game.Seconds(0.5);
        Assert.True(panel.IsOpen);
        _map.Tap("MainTaskPanel").Game.Seconds(0.5);
        Assert.False(panel.IsOpen);
        Assert.Equal([SpecialButtonType.CloseQuestPull, SpecialButtonType.OpenQuestPull], _clicks);
    }

    [Fact]
    public void Play_with_no_quest_asking_for_chips_only_warns()
    {
        // Sixty seconds outlast the test, so the running quest asks for no chips and Play has no
        // board to open.
        _map.Quest("waiting", Step(StepType.Delay, "<DelayTime>60</DelayTime>"), type: "Side");
        Start();
        _map.Tap(QuestHudLayout.PlayButtonName);
        Assert.Equal(GameScenes.Main, _map.Game.Runtime.Scenes.Active!.Name);
        Assert.Contains(
            _map.Game.Logged(MergeTalvora.Engine.LogLevel.Warning),
            w => w.EndsWith("Clicked on Play without quests!", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void Play_opens_the_board_of_the_main_quest()
    {
        _map.Quest("first", NeedItems((101, 1)));
        _map.BoardLayout(". .");
        Start().Tap(QuestHudLayout.PlayButtonName);
        Assert.Equal(GameScenes.Merge, _map.Game.Runtime.Scenes.Active!.Name);
        Assert.Equal(NameHash.Of("first"), _map.Game.Get<MergeTalvora.Merge.MergeContext>().CurrentTaskId);
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void Chips_chosen_after_a_level_up_go_on_the_rewards_stack_in_order()
    {
        _map.Quest("first", NeedItems((101, 1)));
        _map.BoardLayout(". .");
        Start();
        _map.Game.Do(() => _map.Game.Bus.Fire(new OnSelectRewardItemSignal { ChipIds = [102, 301] }));
        // A null list must add nothing: the stack stays at two, with 301 from the first signal as
        // its last reward.
        _map.Game.Do(() => _map.Game.Bus.Fire(new OnSelectRewardItemSignal { ChipIds = null! }));
        var stack = _map.Game.Get<RewardsStack>();
        Assert.Equal((2, 301), (stack.Count, stack.GetLastRewardId()));
    }

    /// <summary>
    /// A mini-game without any play. It notes the step it holds when it is initialised, and Finish
    /// lets the test end it through the inherited MiniGameFinish.
    /// </summary>
    sealed class Game : MiniGamesBase
    {
        public readonly List<TSStep> Started = [];

        protected override void Initialize() => Started.Add(MiniGameStep!);

        public void Finish() => MiniGameFinish();
    }

    [Fact]
    public void A_minigames_step_hands_itself_to_the_game_on_its_element_which_completes_it_and_gives_play_back()
    {
        // The delay leaves a second in which the fake game can be added to isle_stone's node.
        // Without it the Minigames step would come up during Start, before the game is there.
        _map.Quest("first", Step(StepType.Delay, "<DelayTime>1</DelayTime>") + MiniGame("isle_stone", 2, 2) + NeedItems((101, 1)));
        _map.BoardLayout(". .");
        Start();
        var game = _map.Find<MapView>().GetAllItems().Single(v => v.Node.Name == "isle_stone").Node.Add(new Game());
        _map.Game.Seconds(1.1);
        Assert.Equal([StepType.Minigames], game.Started.Select(s => s.StepType));
        Assert.False(_map.Find<BottomMainPanel>().PlayMerge.Interactable);

        _map.Game.Do(game.Finish);
        Assert.True(_map.Find<BottomMainPanel>().PlayMerge.Interactable);
        // Steps count from 0 (Delay, Minigames, NeedItems), so 2 means that the finished game
        // moved the quest on.
        Assert.Equal((2, false), _map.Game.Row("first"));
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// The map has no isle_tent beforehand, so the step has to save the row and place the element
    /// itself. The new element holds no game, which gives the one error expected.
    /// </summary>
    [Fact]
    public void A_minigames_step_whose_element_is_missing_stores_and_places_it()
    {
        _map.Quest("first", MiniGame("isle_tent", 4, 4));
        Start();
        Assert.Contains(("isle_tent", 4, 4), _map.Rows);
        Assert.Contains(_map.Find<MapView>().GetAllItems(), v => v.Node.Name == "isle_tent");
        Assert.EndsWith("The map element isle_tent holds no mini-game", Assert.Single(_map.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second registration has the same name, so it starts no further step, but its callback
    /// takes the place of the first one. Recording begins before both calls so that a double start
    /// would be seen.
    /// </summary>
    [Fact]
    public void A_mini_games_quest_registered_twice_starts_once_and_its_latest_continuation_runs_when_it_closes()
    {
        _map.Quest("first", NeedItems((101, 1)));
        _map.Quest("stage", Step(StepType.Delay, "<DelayTime>1</DelayTime>"), type: "Side");
        _map.BoardLayout(". .");
        Start();
        var steps = _map.Game.RecordSteps();
        var ran = new List<string>();
        var controller = _map.Find<MiniGamesController>();
        _map.Game.Do(() =>
        {
            controller.AddMiniGameTask(new() { TaskName = "stage" }, () => ran.Add("first"));
            controller.AddMiniGameTask(new() { TaskName = "stage" }, () => ran.Add("second"));
        });
        Assert.Single(steps);
        // Lets the one-second Delay, the only step of stage, run out, so that the quest closes and
        // its continuation is called.
        _map.Game.Seconds(1.1);
        Assert.Equal(["second"], ran);
    }

    /// <summary>
    /// Step data naming the element that carries the game and the cell where it is placed if the
    /// map lacks it.
    /// </summary>
    static string MiniGame(string element, int x, int y) =>
        Step(StepType.Minigames, $"<InfMiniGame><MapItem>{element}</MapItem><Position><x>{x}</x><y>{y}</y></Position></InfMiniGame>");
}
