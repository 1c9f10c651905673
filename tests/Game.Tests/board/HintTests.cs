/*
 * Checks when two chips that could merge start to pulse, which chips take part and what stops
 * them. `Game` builds a board, gives its chips views and steps one frame, after which a test
 * counts `Delay` frames until the hint is due. `Hinted` reads the result from the `HintAnimation`
 * components. Tests that change chips directly call `Update` to announce it, while others act
 * through moves, selection or a drag session.
 */
using System.Numerics;
using Geom;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board;

/// <summary>Merge hints in a whole game, with a stand-in view for every chip at its cell, ten units a cell.</summary>
public sealed class HintTests
{
    // Three seconds of frames: the fixture's delay.
    const int Delay = 180;

    /// <summary>
    /// An empty component is enough here: the view only needs a scene node with a position.
    /// </summary>
    sealed class StandIn : Component;

    static BoardGame Game(params string[] rows)
    {
        var game = new BoardGame(rows);
        // Views are attached inside `Do`, before the first frame is stepped, so they are in place
        // when the wait begins. At ten units a cell, a chip at 2,0 stands at x = 20.
        game.Game.Do(() =>
        {
            foreach (var chip in game.Level.GetBoardChips())
            {
                var node = game.Game.Runtime.Scenes.Persistent.CreateNode(chip.Name);
                node.Position = new Vector3(chip.GetCell().x * 10, chip.GetCell().y * 10, 0);
                chip.AddComponent(new ChipView { View = node.Add(new StandIn()) });
            }
        });
        // The new board's first save and recount, from which the wait starts.
        game.Game.Step();
        return game;
    }

    /// <summary>The hinted chips as "x,y:id", bottom of each cell first.</summary>
    static string[] Hinted(BoardGame game) =>
        [
            .. game
                .Level.GetBoardChips()
                .Where(c => c.IsAnimated<HintAnimation>())
                .OrderBy(c => c.GetCell().x)
                .ThenBy(c => c.GetCell().y)
                .ThenBy(c => c.Layer)
                .Select(c => $"{c.GetCell().x},{c.GetCell().y}:{c.Id}"),
        ];

    /// <summary>
    /// Announces a board change by hand and so starts a new wait, for tests that alter chips
    /// without a move.
    /// </summary>
    static void Update(BoardGame game) => game.Game.Do(() => game.Game.Bus.Fire(new OnBoardInfoUpdatedSignal()));

    /// <summary>
    /// Two covered chips give no hint, but one covered and one free do. Whatever shares a cell with
    /// a hinted chip pulses along with it, be it the cover 7001 or the 9001 beneath.
    /// </summary>
    [Theory]
    [InlineData("101 102 103 501", "")]
    [InlineData("503 503 101 .", "")]
    [InlineData("501+7001 501+7001 101 .", "")]
    [InlineData("501+7001 501 101 .", "0,0:501 0,0:7001 1,0:501")]
    [InlineData("9001+501 . 501 .", "0,0:9001 0,0:501 2,0:501")]
    public void After_a_while_alone_a_pair_that_could_merge_pulses_toward_its_middle(string board, string hinted)
    {
        using var game = Game(board);
        // Stopping two frames short pins the delay from both sides: nothing at 178 frames, the
        // hint by 180.
        game.Game.Step(Delay - 2);
        Assert.Empty(Hinted(game));
        game.Game.Step(2);

        Assert.Equal(hinted, string.Join(" ", Hinted(game)));
        // The target is the mean over the pulsing chips, so a cell with two of them counts twice.
        // Chips at 0, 0 and 10 give 10 / 3, and those at 0, 0 and 20 give 20 / 3, not the
        // midpoints 5 and 10.
        foreach (var chip in game.Level.GetBoardChips().Where(c => c.IsAnimated<HintAnimation>()))
            Assert.Equal(
                hinted.Contains("2,0", StringComparison.Ordinal) ? new Vector3(6.6666665f, 0, 0) : new Vector3(10 / 3f, 0, 0),
                chip.GetComponent<HintAnimation>()!.TargetPos
            );
    }

    [Fact]
    public void A_bubble_is_never_hinted_and_a_shown_chip_without_a_view_stops_the_hint()
    {
        using var game = Game("501 501 . .");
        // The bubble is set for 60 seconds, far longer than the 3 second wait, so it cannot run
        // out during the check.
        game.Game.Do(() => game.Top(1, 0)!.SetBubble(60));
        Update(game);
        game.Game.Step(Delay);
        Assert.Empty(Hinted(game));

        // With the bubble gone the pair could merge again, which leaves the destroyed view as the
        // reason for no hint.
        game.Game.Do(() => game.Top(1, 0)!.Set<ChipBubble>(false));
        game.Top(0, 0)!.GetView()!.Node.Destroy();
        Update(game);
        game.Game.Step(Delay);
        Assert.Empty(Hinted(game));
    }

    [Fact]
    public void Three_of_a_kind_are_hinted_as_neighbours_of_their_list_only()
    {
        using var game = Game("501 . 501 . 501");
        var pairs = new HashSet<string>();
        // The pair is picked at random, so many rounds are needed to see both. If they are equally
        // likely, 30 rounds miss one about twice in 2^30. The outer pair, 0,0 with 4,0, must not
        // turn up.
        for (var i = 0; i < 30; i++)
        {
            Update(game);
            game.Game.Step(Delay);
            pairs.Add(string.Join(" ", Hinted(game)));
        }
        Assert.Equal(["0,0:501 2,0:501", "2,0:501 4,0:501"], pairs.Order());
    }

    [Fact]
    public void Selecting_or_dragging_stops_the_pulse_and_no_pulse_starts_during_a_drag()
    {
        using var game = Game("501 501 . .");
        game.Game.Step(Delay);
        Assert.Equal(2, Hinted(game).Length);

        // Selecting stops the pulse at once but only starts the wait over, so the hint is back
        // after another full delay.
        game.Game.Do(() => game.Game.Bus.Fire(new OnChipSelectSignal { Chip = game.Top(0, 0) }));
        Assert.Empty(Hinted(game));
        game.Game.Step(Delay);
        Assert.Equal(2, Hinted(game).Length);

        var drag = game.Game.Get<DragSession>();
        game.Game.Do(() =>
        {
            // The session gets its source before the signal is fired, so handlers find the dragged
            // chip in it.
            drag.InitSource(new DragSessionSource { Location = DragSessionLocation.Board, Chip = game.Top(0, 0) });
            game.Game.Bus.Fire<OnDragSignal>();
        });
        Assert.Empty(Hinted(game));
        Assert.True(game.Top(0, 0).Is<Draggable>());
        // Twice the delay shows that the hint is held back for the whole drag, not merely
        // postponed.
        game.Game.Step(Delay * 2);
        Assert.Empty(Hinted(game));

        // The session is emptied first and the undo signal sent after it. The chip then loses
        // `Draggable` and the hint returns after one delay.
        drag.Reset();
        game.Game.Do(() => game.Game.Bus.Fire(new OnChipToTrashUndoSignal { BeginUndo = true }));
        game.Game.Step(Delay);
        Assert.Equal(2, Hinted(game).Length);
        Assert.False(game.Top(0, 0).Is<Draggable>());
    }

    [Fact]
    public void A_move_saves_the_board_and_the_next_pair_is_chosen_from_what_it_left()
    {
        using var game = Game("501 501 101 101");
        game.Game.Step(Delay);
        var before = Hinted(game);
        Assert.Equal(2, before.Length);

        // Both pairs are merged, so 102 and 502 remain and no two chips match. One frame later the
        // old pulse must be gone, and a full delay must not bring up a pair remembered from
        // before.
        game.Move(2, 0, 3, 0);
        game.Move(0, 0, 1, 0);
        game.Game.Step();
        Assert.Empty(Hinted(game));
        game.Game.Step(Delay);
        Assert.Empty(Hinted(game));
        Assert.Equal([". 502 . 102"], game.Text);
        Assert.Equal(new Point(1, 0), game.Top(1, 0)!.GetCell());
    }
}
