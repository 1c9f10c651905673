/*
 * Puts a reward on the stack by firing its signal at a running board, then taps it, drags it or
 * quits, and compares the stack's count with what lies on the cells. A drag runs from Press to
 * Release on the shared DragSession; where a drop on the board is wanted, the test fills in the
 * cell and the destination between the two. The quitting tests restart the game in an awkward
 * frame and check both the log and the stack that comes back.
 */
using System.Numerics;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The rewards slot: taps and drags of its top chip, and that a reward is always on the board or the stack.</summary>
public sealed class RewardsStackPanelTests
{
    /// <summary>
    /// The signal is fired inside Do and followed by a step, so the slot has its reward before the
    /// first tap. The caller owns the returned game and must dispose it.
    /// </summary>
    static PanelsGame WithReward(params string[] rows)
    {
        var game = new PanelsGame(rows);
        game.Game.Do(() => game.Game.Bus.Fire(new OnAddToRewardStackSignal { ChipId = 501 }));
        return game.Step();
    }

    static RewardsStack Stack(PanelsGame game) => game.Game.Get<RewardsStack>();

    [Fact]
    public void A_tap_sends_the_top_reward_to_an_empty_cell()
    {
        using var game = WithReward("101 .");
        game.Tap("Rewards").Step();

        Assert.Equal(501, game.Top(1, 0)?.Id);
        Assert.Equal(0, Stack(game).Count);
    }

    [Fact]
    public void A_tap_on_a_full_board_keeps_the_reward()
    {
        // Both cells are taken and neither chip is a 501, so the reward has no empty cell and no
        // twin to merge with.
        using var game = WithReward("101 102");
        game.Tap("Rewards").Step();

        Assert.Equal(1, Stack(game).Count);
        Assert.Equal(102, game.Top(1, 0)?.Id);
    }

    [Fact]
    public void A_reward_let_go_off_the_board_flies_back_and_never_leaves_the_stack()
    {
        using var game = WithReward("101 .");
        // The offset carries the pointer from the slot to a place off the board. The count is
        // still 1 during the drag, since the stack gives a reward up only once it has been placed.
        game.Press("Rewards", new Vector2(-400, -200));
        Assert.True(game.Game.Get<DragSession>().IsDragging);
        Assert.Equal(1, Stack(game).Count);

        game.Release();
        // No time has passed since the release, so the flying chip must still be in the scene.
        // After 0.3 seconds it has landed and its node is gone.
        Assert.NotNull(game.Game.Runtime.Scenes.Active!.Find("DraggedReward"));
        game.Seconds(0.3);

        Assert.Null(game.Game.Runtime.Scenes.Active!.Find("DraggedReward"));
        Assert.Equal(501, Stack(game).GetLastRewardId());
        Assert.Equal(1, Stack(game).Count);
        Assert.False(game.Game.Get<DragSession>().IsDragging);
    }

    [Fact]
    public void A_reward_dropped_on_a_cell_is_placed_there_and_leaves_the_stack()
    {
        using var game = WithReward("101 .");
        game.Press("Rewards", new Vector2(-400, -200));
        // What the board does while the pointer is over an empty cell.
        var session = game.Game.Get<DragSession>();
        game.Game.Do(() =>
        {
            // The chip itself carries the target cell, and the session is told the kind of place,
            // so a drop on the board needs both.
            session.Chip!.AddComponent(new ChipPosition { Cell = new Point(1, 0) });
            session.InitDestination(new DragSessionDestination { Location = DragSessionLocation.Board });
        });
        game.Release().Step();

        Assert.Equal(501, game.Top(1, 0)?.Id);
        Assert.Equal(0, Stack(game).Count);
        Assert.Null(game.Game.Runtime.Scenes.Active!.Find("DraggedReward"));
    }

    [Theory]
    [InlineData("merge", "102 .")]
    [InlineData("onHold", "101 .")]
    public void A_reward_dropped_on_a_taken_cell_leaves_the_stack_once_the_board_has_it(string onCell, string row)
    {
        using var game = new PanelsGame(["101 ."]);
        // Trash throws away the selected chip, hence the selection first. The chip on hold still
        // occupies (0, 0) in the level, which makes the cell a taken one in both cases.
        if (onCell == "onHold")
            game.Select(0, 0).Tap("Trash").Step();
        // The reward has the same id as the chip on the cell, so a wrong merge in the onHold case
        // would show up as 102 instead of 101.
        game.Game.Do(() => game.Game.Bus.Fire(new OnAddToRewardStackSignal { ChipId = 101 }));
        game.Step().Press("Rewards", new Vector2(-400, -200));
        var session = game.Game.Get<DragSession>();
        game.Game.Do(() =>
        {
            session.Chip!.AddComponent(new ChipPosition { Cell = new Point(0, 0) });
            session.InitDestination(new DragSessionDestination { Location = DragSessionLocation.Board });
        });
        game.Release().Seconds(1);

        // A merge uses the reward up; a chip on hold is thrown away for good before the reward
        // lands, so the reward never merges with it.
        Assert.Equal(row, MergeTalvora.Tests.board.RuleBoard.Render(game.Board.Level)[0]);
        Assert.Equal(0, Stack(game).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_in_the_middle_of_a_drag_or_of_the_flight_back_keeps_the_reward_and_logs_no_error(bool released)
    {
        using var game = WithReward("101 .");
        game.Press("Rewards", new Vector2(-400, -200));
        // Without the release the restart falls into the drag itself. With it the restart comes
        // before any further step, while the reward is still flying back.
        if (released)
            game.Release();
        var lines = game.Game.Lines;
        // The count is taken before the restart, so only lines written from then on can fail the
        // test.
        var before = lines.Count;
        game.Board.Restart();

        Assert.DoesNotContain(lines.Skip(before), l => l.Level >= Engine.LogLevel.Error);
        Assert.Equal(1, game.Game.Get<RewardsStack>().Count);
        Assert.Null(game.Board.Top(1, 0));
    }

    [Fact]
    public void Quitting_in_the_frame_the_board_is_built_with_a_reward_on_the_stack_logs_no_error()
    {
        using var game = WithReward("101 .");
        // The board scene is loaded again and given a single step, so the restart catches it just
        // built, with the reward still waiting on the stack.
        _ = game.Game.Runtime.Scenes.Load(MergeTalvora.GameScenes.Merge);
        game.Game.Step();
        var lines = game.Game.Lines;
        var before = lines.Count;
        game.Board.Restart();

        Assert.DoesNotContain(lines.Skip(before), l => l.Level >= Engine.LogLevel.Error);
        Assert.Equal(1, game.Game.Get<RewardsStack>().Count);
    }
}
