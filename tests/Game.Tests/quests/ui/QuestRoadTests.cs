/*
 * Plays quests on the map the way a player would, and checks what each stage leaves on screen and
 * in the save. Quests and board are set up before Start, since a quest's first step runs as the
 * game starts. One test follows a hand-in through to the next quest and a restart; the other
 * breaks an Actions step during its bonus flight. Game time moves in fixed slices, so the
 * assertions depend on how long the popup and the flight last.
 */
using CustomUtils;
using GameCore.Models;
using GameCore.Settings;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.View;
using MergeTalvora.Merge.Model;
using MergeTalvora.UI.Main;
using MergeTalvora.UI.PopUps;
using static MergeTalvora.Tests.quests.QuestFixture;
using static MergeTalvora.Tests.quests.ui.QuestMap;

namespace MergeTalvora.Tests.quests.ui;

/// <summary>The main road on the map: a bubble, its popup, the hand-in, the actions that follow and the next quest, through taps.</summary>
public sealed class QuestRoadTests : IDisposable
{
    readonly QuestMap _map = new();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Name, x and y of the saved elements after Clear(2, 2) and Add("isle_tent", 4, 4): the tent
    /// is new, while isle_sand still stands at 2,2.
    /// </summary>
    static readonly (string?, int, int)[] MapAfterActions = [("isle_bush", 5, 1), ("isle_sand", 2, 2), ("isle_tent", 4, 4)];

    void TwoQuests()
    {
        // The board below holds two 101 chips, just what this step asks for, so the quest can be
        // handed in at once.
        _map.Quest("first", NeedItems((101, 2)) + Actions(Clear(2, 2), Add("isle_tent", 4, 4), Bonus((Energy, 3), (301, 2))) + StartQuests("second"));
        _map.Quest("second", NeedItems((102, 1)));
        _map.BoardLayout("101 101 102");
    }

    static string StartQuests(params string[] names) => Step(StepType.StartQuests, Quests(names));

    bool PlayEnabled => _map.Find<BottomMainPanel>().PlayMerge.Interactable;

    int StackCount => _map.Game.Get<RewardsStack>().Count;

    [Fact]
    public void Handing_in_from_the_bubble_changes_the_map_pays_the_bonus_after_its_flight_and_starts_the_next_quest_and_a_restart_keeps_it_all()
    {
        TwoQuests();
        _map.Start();
        var bubble = _map.Find<BubbleController>().Bubbles[NameHash.Of("first")];
        Assert.True(bubble.IsCompleteShown);

        _map.Tap("TaskBubble").Game.Seconds(0.5);
        var popup = _map.View<QuestPopup>()!;
        Assert.Equal("Complete", popup.ButtonText);
        Assert.Equal(["2/2"], popup.CollectItems.Select(i => i.CountText));
        Assert.Equal(["3", "2"], popup.RewardItems.Select(i => i.CountText));

        _map.Tap("CompleteButton");
        // The two 101 chips leave the saved board on the tap itself, before the popup has closed;
        // the chip in the third column, x = 2, stays.
        Assert.Equal(["102@2,0"], _map.Game.SavedChips());
        _map.Game.Seconds(0.6);
        Assert.Null(_map.View<QuestPopup>());

        // The popup has gone: the actions run, and the bonus is in the air.
        Assert.Equal(MapAfterActions, _map.Rows);
        Assert.False(PlayEnabled);
        Assert.Equal(100, _map.Game.Energy.Energy.Value);
        Assert.Equal(0, StackCount);

        // Five seconds outlast the flight: three Energy units add 15 to the starting 100, and two
        // 301 chips reach the stack.
        _map.Game.Seconds(5);
        Assert.Equal(115, _map.Game.Energy.Energy.Value);
        Assert.Equal(2, StackCount);
        Assert.Equal(301, _map.Game.Get<RewardsStack>().GetLastRewardId());
        Assert.True(PlayEnabled);
        Assert.Equal(["second"], _map.Find<BubbleController>().Bubbles.Values.Select(b => b.Quest!.TaskName));
        Assert.Equal((0, false), _map.Game.Row("second"));
        Assert.True(_map.Game.Row("first")!.Value.complete);

        // A second Start plays the restart. A bonus paid again would show as energy above 115 or a
        // stack above 2.
        _map.Start();
        Assert.Equal(MapAfterActions, _map.Rows);
        Assert.Equal(["isle_bush", "isle_sand", "isle_tent"], _map.Find<MapView>().GetAllItems().Select(v => v.Node.Name).Order());
        Assert.Equal(115, _map.Game.Energy.Energy.Value);
        Assert.Equal(2, StackCount);
        Assert.Equal(["second"], _map.Find<BubbleController>().Bubbles.Values.Select(b => b.Quest!.TaskName));
        Assert.Empty(_map.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_actions_step_cut_short_in_its_bonus_flight_goes_on_from_there_and_clears_adds_and_pays_once(bool quit)
    {
        _map.Quest("first", Actions(Clear(2, 2), Add("isle_tent", 4, 4), Bonus((Energy, 3), (Gems, 1))) + NeedItems((102, 1)));
        _map.BoardLayout(". .");
        _map.Start();
        Assert.Equal(MapAfterActions, _map.Rows);
        _map.Game.Seconds(0.5);

        if (quit)
            _map.Start();
        else
            _map.Leave().Visit();
        // The break alone must neither undo the elements nor pay, so energy is still 100 here.
        Assert.Equal(MapAfterActions, _map.Rows);
        Assert.Equal(100, _map.Game.Energy.Energy.Value);

        _map.Game.Seconds(5);
        Assert.Equal(MapAfterActions, _map.Rows);
        Assert.Equal(115, _map.Game.Energy.Energy.Value);
        Assert.Equal(1010, _map.Game.Player.Coins.Value);
        // Step 1 is NeedItems: the quest has moved on, and the stored progress of its Actions step
        // is gone.
        Assert.Equal((1, false), _map.Game.Row("first"));
        Assert.False(_map.Game.Get<ISettingsHandler>().HasKey(string.Format(ActionsProgress.KeyFormat, NameHash.Of("first"))));

        _map.Leave().Visit().Game.Seconds(5);
        Assert.Equal(115, _map.Game.Energy.Energy.Value);
        Assert.Empty(_map.Errors);
    }
}
