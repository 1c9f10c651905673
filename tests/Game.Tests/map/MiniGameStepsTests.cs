/*
 * Plays quest steps of the Minigames type from start to finish by tapping and swiping on a
 * QuestMap. The constructor copies the minigames' art and writes two elements, a crate that opens
 * the sliding game and a fountain that gives energy. Quest then defines a quest whose first step
 * uses one of them and whose second needs an item, and Start must follow it. Progress is checked
 * both in the saved row and in the live quest, which can differ for a while.
 */
using System.Numerics;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.quests.ui;
using MergeTalvora.TwentyFortyEight;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.map;

/// <summary>Minigames steps handed to the beach's sliding-game crate and to its energy fountain, played by pointer on a map of the tests' own.</summary>
public sealed class MiniGameStepsTests : IDisposable
{
    readonly QuestMap _map = new();

    public MiniGameStepsTests()
    {
        // The art has to be copied before a test calls Start, since the map's content holds what
        // the test puts there.
        foreach (var folder in new[] { "2048", "Fountain" })
        foreach (var file in Directory.GetFiles(Path.Combine(state.TestContent.Root, "content", "Assets", "Art", "Minigames", folder)))
            _map.CopyShipped($"Art/Minigames/{folder}/{Path.GetFileName(file)}");
        // The id comes from the name's length, giving 5190 for the crate and 5193 for the
        // fountain; a further name must differ in length to keep ids unique.
        foreach (var (name, behaviour) in new[] { ("isle_crate", "Game2048"), ("isle_fountain", "Fountain") })
            _map.Write(
                $"Assets/MapElements/Isle/{name}.json",
                $$"""{"Data":{"Id":{{5180 + name.Length}},"MapElementType":"StaticItems1"},"Feet":[0,-0.3],"Behaviour":"{{behaviour}}","Parts":[{"Art":"Art/Icons/gift","At":[0,0],"Pivot":[0.5,0.9]}]}"""
            );
        // The 600 second cooldown far outlasts the seconds a test steps through, so a fountain
        // that is full again was refilled by the quest step and not by time.
        _map.Write("Resources/MapElements/Timers/FountainConfig.json", """{"timerName":"Spring","energyReward":15,"cooldownSec":600}""");
        _map.BoardLayout(". .");
    }

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Places the element at (5, 4) as the quest's first step. The NeedItems step after it gives
    /// the quest somewhere to go, so finishing the minigame shows as step 1 and not as the quest's
    /// end.
    /// </summary>
    void Quest(string element) =>
        _map.Quest(
            "first",
            Step(
                GameTaskSystem.Data.StepType.Minigames,
                $"<InfMiniGame><MapItem>{element}</MapItem><Position><x>5</x><y>4</y></Position></InfMiniGame>"
            ) + NeedItems((101, 1))
        );

    /// <summary>
    /// Null while the sliding game is closed, so it also tells whether the popup is open.
    /// </summary>
    Game2048PopUp? Sliding => _map.View<Game2048PopUp>();

    /// <summary>
    /// The half second after the drag gives the tiles time to slide and merge before the board is
    /// read.
    /// </summary>
    void SwipeLeft() => _map.Game.Driver.Drag(new Vector2(940, 360), new Vector2(340, 360)).Seconds(0.5);

    [Fact]
    public void The_crates_step_waits_for_a_merge_in_the_sliding_game_and_goes_on_once_the_game_is_closed()
    {
        Quest("isle_crate");
        _map.Start();
        _map.Game.Seconds(2);
        // The button to the merge board is locked during the minigame step and opens again once
        // the quest reaches NeedItems.
        Assert.False(_map.Find<MergeTalvora.UI.Main.BottomMainPanel>().PlayMerge.Interactable);

        // Opened and closed with nothing merged, the step stays.
        _map.Tap("isle_crate").Game.Seconds(1);
        Assert.NotNull(Sliding);
        _map.Tap("Exit").Game.Seconds(1);
        Assert.Null(Sliding);
        Assert.Equal((0, false), _map.Game.Row("first"));

        _map.Tap("isle_crate").Game.Seconds(1);
        // The board is set by hand so the merge is certain: the two 101 pieces at the ends slide
        // together over the empty cells and become 102 at the left edge.
        _map.Game.Do(() => Sliding!.Board.SetBoard(Row(101, 0, 0, 101)));
        SwipeLeft();
        Assert.Equal(102, Sliding!.Board.Kinds[0, 0]);
        // The saved row moves to step 1 at the merge itself, while the live quest stays on its
        // Minigames step until the popup closes.
        Assert.Equal((1, false), _map.Game.Row("first"));
        // The next step waits for the game to close.
        Assert.Equal(GameTaskSystem.Data.StepType.Minigames, _map.Quests.GetQuest(CustomUtils.NameHash.Of("first"))!.Step!.StepType);

        _map.Tap("Exit").Game.Seconds(1);
        Assert.Equal(GameTaskSystem.Data.StepType.NeedItems, _map.Quests.GetQuest(CustomUtils.NameHash.Of("first"))!.Step!.StepType);
        Assert.True(_map.Find<MergeTalvora.UI.Main.BottomMainPanel>().PlayMerge.Interactable);

        // Later games from the crate are only games.
        _map.Tap("isle_crate").Game.Seconds(1);
        _map.Game.Do(() => Sliding!.Board.SetBoard(Row(101, 101)));
        SwipeLeft();
        // Another merge must not advance the quest a second time, so the row still reads step 1.
        Assert.Equal((1, false), _map.Game.Row("first"));
        // The map has no fruit, the crate's own chain: its games open without drops, set by hand here.
        Assert.All(_map.Errors, e => Assert.Contains("Chip 401 is absent", e));
    }

    [Fact]
    public void The_fountains_step_refills_a_cooling_fountain_and_is_done_when_its_energy_is_taken_by_a_tap()
    {
        Quest("isle_fountain");
        _map.Start();
        _map.Game.Seconds(2);
        var fountain = _map.Find<MapView>().GetAllItems().Single(v => v.Node.Name == "isle_fountain").Node.Get<FountainEnergyBubble>()!;
        // The fountain starts full, so one tap takes the energy, finishes the step and leaves it
        // cooling.
        _map.Tap("isle_fountain");
        Assert.Equal((1, false), _map.Game.Row("first"));
        Assert.False(fountain.IsActive);

        // Tapped before, it is cooling when the step comes after a restart: the step fills it again.
        _map.Game.Get<QuestRepository>().GetQuest(CustomUtils.NameHash.Of("first"))!.step = 0;
        // Winds the saved quest back to its first step while the fountain's cooldown stays as it
        // was; UpdateQuest must store the change before Start loads the quest again.
        _map.Game.Get<QuestRepository>().UpdateQuest(CustomUtils.NameHash.Of("first"));
        _map.Start();
        _map.Game.Seconds(2);
        // Start builds the map anew, so the fountain found earlier belongs to the old scene and
        // has to be looked up again.
        fountain = _map.Find<MapView>().GetAllItems().Single(v => v.Node.Name == "isle_fountain").Node.Get<FountainEnergyBubble>()!;
        Assert.True(fountain.IsActive);
        var energy = _map.Game.Energy.Energy.Value;
        _map.Tap("isle_fountain");
        Assert.Equal(energy + 15, _map.Game.Energy.Energy.Value);
        Assert.Equal((1, false), _map.Game.Row("first"));
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// Fills the top row from the left and leaves the other cells 0, which is empty. The first
    /// index is the row and the second the column; more than four values would run past the array.
    /// </summary>
    static int[,] Row(params int[] top)
    {
        var kinds = new int[4, 4];
        for (var x = 0; x < top.Length; x++)
            kinds[0, x] = top[x];
        return kinds;
    }
}
