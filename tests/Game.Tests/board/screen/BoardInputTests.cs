/*
 * Plays gestures on a small board and checks both what the board announces on the bus and where
 * the chips and views end up. A press selects, a second tap uses, and a longer travel drags; on
 * release the DragSession's destination decides between a move, a merge, the trash and the
 * backpack. Many tests start listening before the first gesture and compare the whole list of
 * signals, so an extra or missing one fails too. Drags from outside the board are staged by
 * setting the session's source by hand. The last two theories check plain static functions without
 * a board.
 */
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.UIManager;

namespace MergeTalvora.Tests.board.screen;

public class BoardInputTests
{
    /// <summary>
    /// Signals become short strings in the order they arrive, which lets a test compare a whole
    /// gesture at once. Nothing fired before the call is heard, so it has to come before the first
    /// gesture.
    /// </summary>
    static List<string> Listen(BoardScreen screen)
    {
        var heard = new List<string>();
        var bus = screen.Game.Bus;
        bus.Subscribe<OnChipSelectSignal>(s => heard.Add($"select {s.Chip!.Id}"));
        bus.Subscribe<OnChipClickSignal>(s => heard.Add($"click {s.Chip!.Id}"));
        bus.Subscribe<OnDragSignal>(() => heard.Add("drag"));
        bus.Subscribe<OnChipMoveSignal>(s => heard.Add($"move {s.Chip!.Id} to {s.TargetCell.x},{s.TargetCell.y}"));
        bus.Subscribe<OnChipMergedSignal>(s => heard.Add($"merged {s.NewChip!.Id}"));
        return heard;
    }

    /// <summary>Drags the chip of a cell to (2, 1) and lets go there over a button, as if it had set the destination.</summary>
    static void LetGoOver(BoardScreen screen, int x, int y, DragSessionDestination destination)
    {
        var drag = screen.Game.Get<DragSession>();
        screen.Press(screen.Cell(x, y)).MoveTo(screen.Cell(2, 1));
        // The destination is set between the last move and the release, so that no later move over
        // the board can replace it.
        screen.Game.Do(() => drag.InitDestination(destination));
        screen.Release(screen.Cell(2, 1)).Step();
    }

    [Fact]
    public void A_first_tap_selects_a_chip_and_a_second_uses_it()
    {
        using var screen = new BoardScreen(". 2001 .", ". . .");
        var heard = Listen(screen);

        screen.Tap(1, 0);
        Assert.Equal(["select 2001"], heard);
        Assert.Same(screen.Top(1, 0), screen.Input.Selected);
        Assert.True(screen.View.Cursor!.Visible);

        screen.Tap(1, 0).Seconds(1);
        // Moves are left out because the test is about taps, and the chip made by the 2001 may be
        // announced by one. Its cell is not fixed either, so only the presence of a single 101 is
        // checked.
        Assert.Equal(["select 2001", "click 2001"], heard.Where(h => !h.StartsWith("move", StringComparison.Ordinal)));
        Assert.Equal(99, screen.Game.Energy.Energy.Value);
        Assert.Single(screen.Level.GetBoardChips(), c => c.Id == 101);
        Assert.Empty(screen.Misplaced());
        Assert.Empty(screen.Errors);
    }

    /// <summary>
    /// The press starts 0.1 units short of the cell's edge. A travel of 0.15 crosses the edge by
    /// 0.05 and must still be a tap, while 0.25 is a drag and moves the chip to the next cell.
    /// </summary>
    [Theory]
    [InlineData(0.15f, "101 . .")]
    [InlineData(0.25f, ". 101 .")]
    public void A_press_that_travels_less_than_a_fifth_of_a_unit_is_a_tap(float travel, string row)
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var heard = Listen(screen);
        var from = screen.Cell(0, 0);
        // Across the cell's edge, so a drag lands on the next cell and a tap stays.
        var start = from + new System.Numerics.Vector2(screen.Pixels(screen.View.CellSize / 2 - 0.1f), 0);

        screen.Press(start).MoveTo(start + new System.Numerics.Vector2(screen.Pixels(travel), 0)).Step();
        screen.Release(start + new System.Numerics.Vector2(screen.Pixels(travel), 0)).Seconds(1);

        Assert.Equal(row, screen.Rows[0]);
        Assert.Equal(travel > 0.2f, heard.Contains("drag"));
        Assert.Empty(screen.Misplaced());
    }

    [Fact]
    public void Dragging_a_chip_onto_its_twin_merges_them_with_a_burst_and_the_merge_outlives_a_restart()
    {
        using var screen = new BoardScreen("101 . 101", ". . .");
        var heard = Listen(screen);

        screen.Drag(0, 0, 2, 0).Step(2);
        // The burst is checked two steps after the drop, before the longer wait gives it time to
        // end.
        Assert.True(screen.Input.MergeBurst!.Node.ActiveSelf);
        screen.Seconds(1);

        Assert.Equal(". . 102", screen.Rows[0]);
        Assert.Contains("merged 102", heard);
        // The selection passes to the merged chip, not to either of the two that were used up.
        Assert.Same(screen.Top(2, 0), screen.Input.Selected);
        Assert.Empty(screen.Misplaced());
        Assert.Equal("merge2", MLevelController.MergeSound(screen.Top(2, 0)!));
        screen.Restart();
        // The row is read again from the restarted game, so the merge must have been saved and not
        // just shown.
        Assert.Equal(". . 102", screen.Rows[0]);
        Assert.Empty(screen.Misplaced());
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void The_highlight_shows_over_a_twin_while_the_chip_is_held_above_it_and_goes_when_it_leaves()
    {
        using var screen = new BoardScreen("101 . 101", ". . .");

        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).MoveTo(screen.Cell(2, 0)).Step(3);
        Assert.True(screen.Input.Highlight!.active);
        // The highlight has to lie on the twin's view, compared to three decimals, and not on the
        // held chip.
        Assert.Equal(screen.Top(2, 0)!.GetView()!.Node.Position.X, screen.Input.Highlight.Node.Position.X, 3);

        // The highlight gets 12 steps to go out after the chip has moved on. The release over the
        // empty cell then has to be a plain move, with both 101s left.
        screen.MoveTo(screen.Cell(1, 1)).Step(12);
        Assert.False(screen.Input.Highlight.active);
        screen.Release(screen.Cell(1, 1)).Seconds(1);
        Assert.Equal([". . 101", ". 101 ."], screen.Rows);
    }

    [Fact]
    public void A_chip_that_cannot_move_is_selected_and_used_but_never_dragged()
    {
        using var screen = new BoardScreen("301 . .", ". . .");
        var heard = Listen(screen);

        // The attempted drag only selects the 301, so the tap after it already counts as the
        // second one and uses it. Neither "drag" nor "move" may appear in the list.
        screen.Drag(0, 0, 2, 0).Seconds(0.5).Tap(0, 0);

        Assert.Equal(["select 301", "click 301"], heard);
        Assert.Equal("301 . .", screen.Rows[0]);
        Assert.Empty(screen.Misplaced());
    }

    [Fact]
    public void A_press_on_nothing_clears_the_selection_and_a_selected_chip_that_leaves_takes_the_cursor_with_it()
    {
        using var screen = new BoardScreen("101 . 101", ". . .");
        screen.Tap(0, 0).Tap(1, 1);
        Assert.Null(screen.Input.Selected);

        screen.Tap(2, 0);
        var selected = screen.Top(2, 0)!;
        // The chip is removed by a command and not by a gesture, so the selection and the cursor
        // have to follow the board and not the pointer.
        screen.Game.Do(() => screen.Game.Bus.Fire(new RemoveChipsFromBoardCommand { Chips = [selected] }));
        screen.Step(2);

        Assert.Null(screen.Input.Selected);
        Assert.False(screen.View.Cursor!.Visible);
        Assert.Empty(screen.ViewsOf(selected));
    }

    [Theory]
    [InlineData(DragSessionLocation.Trash, "trash 101")]
    [InlineData(DragSessionLocation.BackPack, "backpack 101")]
    [InlineData(DragSessionLocation.RewardsStack, "")]
    public void A_board_drag_let_go_over_a_button_goes_where_the_button_says(DragSessionLocation destination, string heard)
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var said = new List<string>();
        screen.Game.Bus.Subscribe<OnMoveChipToTrashSignal>(s => said.Add($"trash {s.Chip!.Id}"));
        screen.Game.Bus.Subscribe<OnMoveChipToBackpackSignal>(s => said.Add($"backpack {s.Chip!.Id}"));
        // Moves are recorded as well, so a drop that went to a button and also moved the chip on
        // the board would fail.
        screen.Game.Bus.Subscribe<OnChipMoveSignal>(s => said.Add("move"));
        var drag = screen.Game.Get<DragSession>();

        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).MoveTo(screen.Cell(2, 1));
        // As the trash and backpack buttons do while the pointer is over them.
        screen.Game.Do(() => drag.InitDestination(new DragSessionDestination { Location = destination }));
        screen.Release(screen.Cell(2, 1));

        Assert.Equal(heard == "" ? [] : [heard], said);
        // Trash and backpack end the session on release. For the rewards stack the board says
        // nothing and leaves the drag running.
        Assert.Equal(destination == DragSessionLocation.RewardsStack, drag.IsDragging);
    }

    [Fact]
    public void A_chip_on_hold_in_the_trash_is_not_selected_and_its_cell_takes_a_tap_as_an_empty_one()
    {
        using var screen = new BoardScreen("101 . .", ". 102 .");
        var heard = Listen(screen);
        var chip = screen.Top(0, 0)!;
        // The press selects the chip before it is dragged, and the drop into the trash has to
        // clear that. The level keeps the chip on its cell while it is on hold.
        LetGoOver(screen, 0, 0, new DragSessionDestination { Location = DragSessionLocation.Trash });
        Assert.Same(chip, screen.Top(0, 0));
        Assert.Null(screen.Input.Selected);

        screen.Tap(0, 0).Seconds(1);
        // The tap on the held chip's cell has added nothing: both entries come from the drag
        // before it.
        Assert.Equal(["select 101", "drag"], heard);
        Assert.Same(chip, screen.Top(0, 0));
        Assert.Null(screen.Input.Selected);

        // The next selection ends the hold for good, and the hidden view goes with the chip.
        var view = chip.GetView()!;
        screen.Tap(1, 1).Seconds(1);
        Assert.Null(screen.Top(0, 0));
        Assert.Empty(screen.ViewsOf(chip));
        Assert.True(view.Node.IsDestroyed);
        Assert.Same(screen.Top(1, 1), screen.Input.Selected);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_chip_dropped_into_the_backpack_is_not_selected_so_its_first_tap_back_on_the_board_selects_it()
    {
        using var screen = new BoardScreen("2001 . .", ". . .");
        var heard = Listen(screen);
        // The chip is kept in a local because it leaves the level for the backpack, and the same
        // object is put back later.
        var generator = screen.Top(0, 0)!;
        LetGoOver(screen, 0, 0, new DragSessionDestination { Location = DragSessionLocation.BackPack, BackPackCellId = 0 });
        Assert.Null(screen.Top(0, 0));
        Assert.Null(screen.Input.Selected);

        screen.Game.Do(() => screen.Game.Bus.Fire(new OnAddChipFromBackpackSignal { Chip = generator, TargetCell = new Geom.Point(2, 0) }));
        screen.Seconds(1);
        // What the drag and the return announced is dropped here. A selection left over from
        // before would make the next tap a "click" instead of a "select".
        heard.Clear();
        screen.Tap(2, 0);
        Assert.Equal(["select 2001"], heard);
    }

    [Fact]
    public void An_undone_trash_gives_the_chip_back_selected_so_the_next_tap_uses_it()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var heard = Listen(screen);
        var chip = screen.Top(0, 0)!;
        screen.Tap(0, 0);
        // The signal is fired directly, without the button, which still has to clear the
        // selection.
        screen.Game.Do(() => screen.Game.Bus.Fire(new OnMoveChipToTrashSignal { Chip = chip }));
        screen.Step();
        Assert.Null(screen.Input.Selected);
        screen.Game.Do(() => screen.Game.Bus.Fire(new OnTrashUndoCommand()));
        screen.Step();
        Assert.Same(chip, screen.Input.Selected);

        screen.Tap(0, 0);
        // There is just one "select" in the whole list, so the undo gives the selection back
        // without announcing it again.
        Assert.Equal(["select 101", "click 101"], heard);
    }

    [Fact]
    public void A_chip_made_by_an_earlier_merge_is_not_selected_again_by_a_drag_into_the_trash()
    {
        using var screen = new BoardScreen("101 . 101", ". 102 .");
        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).MoveTo(screen.Cell(2, 0));
        screen.Release(screen.Cell(2, 0)).Seconds(1);
        var merged = screen.Top(2, 0)!;
        Assert.Same(merged, screen.Input.Selected);

        // The merged 102 is still selected when the other 102 goes to the trash. The selection
        // must end up empty and not return to the merged chip.
        LetGoOver(screen, 1, 1, new DragSessionDestination { Location = DragSessionLocation.Trash });
        Assert.Null(screen.Input.Selected);

        // The tap on the merged chip selects it, and that deletes the one on hold.
        screen.Tap(2, 0).Seconds(1);
        Assert.Same(merged, screen.Input.Selected);
        Assert.Null(screen.Top(1, 1));
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_reward_dragged_over_the_hidden_chip_on_hold_shows_no_merge_glow_there()
    {
        using var screen = new BoardScreen("101 101 .", ". . .");
        var onHold = screen.Top(0, 0)!;
        // The first 101 is put on hold but keeps its cell in the level, so by id alone it would
        // still pass for a twin of the reward.
        screen.Game.Do(() => screen.Game.Bus.Fire(new OnMoveChipToTrashSignal { Chip = onHold }));
        screen.Step();
        var drag = screen.Game.Get<DragSession>();
        var reward = screen.Level.CloneChip(101);
        // Setting the source by hand starts a drag with no pointer down, as if the chip had come
        // from the rewards slot.
        screen.Game.Do(() => drag.InitSource(new DragSessionSource { Location = DragSessionLocation.RewardsStack, Chip = reward }));

        screen.MoveTo(screen.Cell(1, 0)).Step();
        // The visible twin at (1, 0) is tried first to show that the glow works at all, which
        // gives its absence over (0, 0) a meaning.
        Assert.True(screen.Input.Highlight!.active);
        screen.MoveTo(screen.Cell(0, 0)).Step();
        Assert.False(screen.Input.Highlight.active);
        // No release follows to end the session that was started by hand, so the test resets it
        // itself.
        screen.Game.Do(drag.Reset);
    }

    [Fact]
    public void A_reward_dragged_over_the_board_learns_the_cell_it_may_land_on()
    {
        using var screen = new BoardScreen("101 301 .", ". . .");
        var drag = screen.Game.Get<DragSession>();
        var reward = screen.Level.CloneChip(102);
        screen.Game.Do(() => drag.InitSource(new DragSessionSource { Location = DragSessionLocation.RewardsStack, Chip = reward }));

        screen.MoveTo(screen.Cell(2, 1)).Step();
        // Hovering alone writes the cell onto the reward and sets the destination to Board, before
        // anything is let go.
        Assert.Equal(new Geom.Point(2, 1), reward.GetCell());
        Assert.Equal(DragSessionLocation.Board, drag.Destination);

        // The shell cannot move aside, so nothing can land on it.
        screen.MoveTo(screen.Cell(1, 0)).Step();
        Assert.Equal(DragSessionLocation.None, drag.Destination);
        // The position from the earlier hover must be removed and not just outdated, or a release
        // here could still use (2, 1).
        Assert.Null(reward.GetComponent<ChipPosition>());
        screen.Game.Do(drag.Reset);
    }

    [Fact]
    public void A_level_up_reward_goes_onto_the_rewards_stack_in_its_order()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var stacked = new List<int>();
        screen.Game.Bus.Subscribe<OnAddToRewardStackSignal>(s => stacked.Add(s.ChipId));

        // One signal with three ids has to become three separate ones, in the same order and
        // before Do returns, as no step follows.
        screen.Game.Do(() => screen.Game.Bus.Fire(new OnSelectRewardItemSignal { ChipIds = [4001, 101, 4002] }));

        Assert.Equal([4001, 101, 4002], stacked);
    }

    /// <summary>
    /// The digits of a name are read together as one number and kept between 2 and 11: no digits or
    /// a 1 gives 2, 7 stays 7, and 14 gives 11. In "A1b2" the 1 and the 2 make 12, which also ends
    /// at 11.
    /// </summary>
    [Theory]
    [InlineData("Shell", "merge2")]
    [InlineData("Tool_1", "merge2")]
    [InlineData("Tool_7", "merge7")]
    [InlineData("Gem_14", "merge11")]
    [InlineData("A1b2", "merge11")]
    public void The_merge_note_rises_with_the_digits_of_the_chips_name(string name, string sound) =>
        Assert.Equal(sound, MLevelController.MergeSound(new MElementData { Name = name }));

    /// <summary>
    /// The order changes somewhere between 2.16 and 2.2: at 2.2 the panels get -1, while 2.16 and
    /// 16 / 9, about 1.78, give 1.
    /// </summary>
    [Theory]
    [InlineData(2.2f, -1)]
    [InlineData(2.16f, 1)]
    [InlineData(16 / 9f, 1)]
    public void Side_panels_go_under_the_board_only_on_very_wide_screens(float aspect, int order) =>
        Assert.Equal(order, MergeSceneController.PanelsOrder(aspect));
}
