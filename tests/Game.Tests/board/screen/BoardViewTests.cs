/*
 * Checks that the chips' views stay in step with the board's data: cells turn into points and
 * back, and each chip keeps one view on its cell through merges, restarts, reloads and removals.
 * The tests play by pointer or fire the game's signals, let the clock run, and then compare Rows,
 * the data, with Misplaced, which lists chips that have no single view or stand off their cell.
 * Misplaced is meaningful only once movement has ended, so the tests wait before asking.
 */
using Geom;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Tests.board.screen;

public class BoardViewTests
{
    [Fact]
    public void Every_cell_turns_into_a_point_and_back_and_a_wide_screen_has_large_cells()
    {
        using var screen = new BoardScreen(". . . .", ". . . .", ". . . .");
        var view = screen.View;

        Assert.Equal(MergeConfig.PhoneCellSize, view.CellSize);
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 4; x++)
            Assert.Equal(new Point(x, y), view.ConvertWorldPointToCell(view.ConvertCellToWorldPoint(new Point(x, y))));
        // A point outside the board must give a cell outside it and not be pulled to the nearest
        // edge cell.
        Assert.Equal(new Point(-1, -1), view.ConvertWorldPointToCell(view.ConvertCellToWorldPoint(new Point(-1, -1))));
        Assert.Equal(new System.Numerics.Vector2(4 * 1.22f, 3 * 1.22f), screen.Input.BoxCollider!.Size);
    }

    [Fact]
    public void A_merge_beside_a_bush_brings_out_the_chip_it_hid_with_a_pop_in()
    {
        using var screen = new BoardScreen("101 101 301+7101", ". . .");
        var hidden = screen.Top(2, 0)!;
        Assert.True(hidden.IsHider());
        // Top would return the bush, since it looks through the upper layers too. Limiting the
        // search to the Default layer finds the shell beneath.
        var shell = screen.Level.GetChip(new Point(2, 0), Merge.Data.ChipLayer.Default, Merge.Data.ChipLayer.Default)!;
        var shellView = (MElementView)shell.GetView()!;
        Assert.False(shellView.Node.ActiveSelf);

        // The merge happens on (1, 0), next to the bush on (2, 0), and that is what clears it.
        screen.Drag(0, 0, 1, 0).Step(2);

        Assert.True(shellView.Node.ActiveSelf);
        Assert.True(shellView.IsRunning<SpawnAnimation>());
        screen.Seconds(1);
        Assert.Equal(". 102 301", screen.Rows[0]);
        Assert.Empty(screen.Misplaced());
    }

    [Fact]
    public void Every_chip_of_a_saved_board_comes_back_on_its_cell_with_one_view()
    {
        using var screen = new BoardScreen("101+7001 2001 9001+301", "9001 . 101");
        // The tool moves from the last cell to the middle one before the restart, so the expected
        // rows show that the move was saved.
        screen.Drag(2, 1, 1, 1).Seconds(1).Restart();

        Assert.Equal(["101+7001 2001 9001+301", "9001 101 ."], screen.Rows);
        Assert.Empty(screen.Misplaced());
        Assert.False(screen.View.Cursor!.Visible);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_board_kept_from_an_earlier_scene_gets_one_fresh_view_per_chip()
    {
        using var screen = new BoardScreen("101+7001 2001 9001+301", "9001 . 101");
        // What leaving the board leaves behind: the kept board's chips still name views now gone.
        screen.Game.Do(() =>
        {
            foreach (var chip in screen.Level.GetBoardChips())
                chip.GetView()?.Node.Destroy();
        });
        // A frame passes so that the destroyed views are gone before the same level is loaded
        // again.
        screen.Step();
        screen.Game.Do(() => screen.View.LoadLevel(screen.Level));
        screen.Step();

        Assert.Empty(screen.Misplaced());
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_chip_put_back_while_its_vanish_still_plays_comes_back_with_a_view_of_its_own()
    {
        using var screen = new BoardScreen("5101 . .", ". . .");
        var chip = screen.Top(0, 0)!;
        var old = (MElementView)chip.GetView()!;

        // The way a chip goes into the backpack and is taken straight out again.
        screen.Game.Do(() => screen.Game.Bus.Fire(new MergeTalvora.Signals.RemoveChipsFromBoardCommand { Chips = [chip] }));
        screen.Step(2);
        // Confirms the old view is still vanishing; otherwise the chip would be put back after the
        // case under test had passed.
        Assert.True(old.IsRunning<VanishAnimation>());
        screen.Game.Do(() =>
            screen.Game.Bus.Fire(new MergeTalvora.Signals.OnAddChipFromBackpackSignal { Chip = chip, TargetCell = new Point(2, 1) })
        );
        screen.Seconds(2);

        Assert.Equal(". . .", screen.Rows[0]);
        Assert.Equal(". . 5101", screen.Rows[1]);
        Assert.Empty(screen.Misplaced());
        Assert.True(((MElementView)chip.GetView()!).Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_chip_taken_off_while_it_falls_into_the_trash_keeps_its_view_until_the_fall_ends()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var chip = screen.Top(0, 0)!;
        var view = (MElementView)chip.GetView()!;

        // The trash fall starts before the removal, so the removal finds a view already on its way
        // out and must not add a vanish or cut the fall short.
        screen.Game.Do(() => chip.SetAnimation<TrashAnimation>(true));
        screen.Step(2);
        screen.Game.Do(() => screen.Game.Bus.Fire(new MergeTalvora.Signals.RemoveChipsFromBoardCommand { Chips = [chip] }));
        screen.Step(2);
        Assert.False(view.Node.IsDestroyed);
        Assert.False(chip.IsAnimated<VanishAnimation>());

        screen.Seconds(0.6);
        Assert.True(view.Node.IsDestroyed);
        Assert.False(view.Node.ActiveSelf);
    }
}
