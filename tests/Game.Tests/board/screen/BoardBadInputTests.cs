/*
 * Feeds the board pointer input at bad moments: outside the window, under a popup, many events in
 * one frame, or during an animation. Each test then lets the board settle and compares the rows
 * with the views on screen. Misplaced being empty is the shared check, joined where it matters by
 * the error log and by the Draggable and Pressed marks that an unfinished gesture would leave on a
 * chip.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Tests.frame;
using Modules.UIManager;

namespace MergeTalvora.Tests.board.screen;

/// <summary>Whatever the pointer does, every chip ends on a cell with exactly one view.</summary>
public class BoardBadInputTests
{
    [Fact]
    public void A_drag_let_go_outside_the_window_goes_back_to_its_cell()
    {
        using var screen = new BoardScreen("101 . .", ". 101 .");
        var chip = screen.Top(0, 0)!;

        // The move onto the next cell starts the drag while the pointer is still inside the
        // window. Only then does it go to negative coordinates, where the release happens too.
        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).MoveTo(new Vector2(-40, -30));
        screen.Release(new Vector2(-40, -30)).Seconds(1);

        Assert.Equal(["101 . .", ". 101 ."], screen.Rows);
        Assert.False(chip.Is<Draggable>());
        Assert.Empty(screen.Misplaced());
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void The_window_losing_focus_mid_drag_drops_the_chip_where_the_pointer_was()
    {
        using var screen = new BoardScreen("101 . .", ". . .");

        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).MoveTo(screen.Cell(2, 0));
        // ReleaseAll lets go without giving a position, so the drop has to use the last place the
        // pointer was moved to, (2, 0).
        screen.Game.Runtime.Input.ReleaseAll();
        screen.Seconds(1);

        Assert.Equal(". . 101", screen.Rows[0]);
        Assert.Empty(screen.Misplaced());
    }

    [Fact]
    public void A_popup_opening_mid_drag_sends_the_chip_home_and_the_board_takes_no_taps_under_it()
    {
        using var screen = new BoardScreen("101 . 2001", ". . .");
        var chip = screen.Top(0, 0)!;
        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).MoveTo(screen.Cell(1, 1));

        var popup = screen.Game.Get<MessagePopUp.Factory>().Create(["Hello", "Ok"], []);
        // The popup opens with the chip held over (1, 1), and the pointer then goes on to (2, 1).
        // The chip must land on neither cell, as the drag is called off.
        screen.Game.Do(() => screen.Game.Get<IUIManager>().AddItem(popup)?.Show());
        screen.MoveTo(screen.Cell(2, 1)).Release(screen.Cell(2, 1)).Seconds(1);

        Assert.Equal(["101 . 2001", ". . ."], screen.Rows);
        Assert.False(chip.Is<Draggable>());
        Assert.False(screen.Game.Get<DragSession>().IsDragging);
        Assert.Empty(screen.Misplaced());

        var energy = screen.Game.Energy.Energy.Value;
        // Two taps on the 2001 would select it and then use it, which costs energy. An unchanged
        // value shows that neither reached the board.
        screen.Game.Driver.Tap(screen.Cell(2, 0)).Tap(screen.Cell(2, 0));
        Assert.Equal(energy, screen.Game.Energy.Energy.Value);
    }

    [Fact]
    public void Many_presses_and_releases_in_one_frame_leave_every_chip_in_its_place()
    {
        using var screen = new BoardScreen("101 101 2001", "101 . .");
        var input = screen.Game.Runtime.Input;
        // The cell of the 2001 stands twice in the list so that it gets two presses in a row. The
        // last cell is empty, which puts a press on nothing between the others.
        var cells = new[] { screen.Cell(0, 0), screen.Cell(1, 0), screen.Cell(2, 0), screen.Cell(2, 0), screen.Cell(0, 1), screen.Cell(1, 1) };

        for (var round = 0; round < 6; round++)
        {
            foreach (var cell in cells)
            {
                input.Enqueue(new PointerMove(0, cell));
                input.Enqueue(new PointerDown(0, cell));
                // A travel of 0.3 units is over the 0.2 below which a press counts as a tap. Each
                // round queues 6 x 4 = 24 events before the board gets its one step.
                input.Enqueue(new PointerMove(0, cell + new Vector2(screen.Pixels(0.3f), 0)));
                input.Enqueue(new PointerUp(0, cell + new Vector2(screen.Pixels(0.3f), 0)));
            }
            screen.Step();
        }
        screen.Seconds(2);

        Assert.Empty(screen.Misplaced());
        Assert.DoesNotContain(screen.Level.GetBoardChips(), c => c.Is<Draggable>() || c.Is<Pressed>());
        Assert.Empty(screen.Errors);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void An_undo_while_the_chip_still_shrinks_into_the_trash_shows_it_again(double after)
    {
        using var screen = new BoardScreen("101 102 .");
        var chip = screen.Top(0, 0)!;
        screen.Tap(0, 0).Seconds(0.5);
        screen.Game.Driver.Tap("Trash");
        // The undo comes 0.1 or 0.3 seconds after the tap, with the shrinking still under way. The
        // chip must get back one active view, not a second one or a hidden one.
        screen.Seconds(after);
        screen.Game.Driver.Tap("Undo");
        screen.Seconds(1);

        Assert.Equal(chip, screen.Top(0, 0));
        Assert.True(Assert.Single(screen.ViewsOf(chip)).Node.ActiveInHierarchy);
        Assert.Empty(screen.Misplaced());
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void A_reward_dragged_on_while_it_still_flies_in_stands_where_it_was_dropped(double after)
    {
        using var screen = new BoardScreen(". 102 .");
        screen.Game.Do(() => screen.Game.Bus.Fire(new MergeTalvora.Signals.OnAddToRewardStackSignal { ChipId = 101 }));
        screen.Step();
        screen.Game.Driver.Tap("Rewards");
        screen.Seconds(after);
        // The level already holds the reward while its view is still flying. Either end of the row
        // may have been chosen, so the cell is looked up and not assumed.
        var landed = screen.Level.GetBoardChips().Single(c => c.Id == 101);
        var (x, y) = (landed.GetCell().x, landed.GetCell().y);

        // The middle is taken, so 2 - x is the other free cell: 0 gives 2, and 2 gives 0.
        screen.Drag(x, y, 2 - x, 0).Seconds(2);

        Assert.Equal(101, screen.Top(2 - x, 0)?.Id);
        Assert.Empty(screen.Misplaced());
    }
}
