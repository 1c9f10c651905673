/*
 * Plays the backpack panel by taps on a small board and checks both what the panel shows and what
 * the Backpack, Player and DragSession models hold afterwards. A test describes its board as rows
 * of chip ids with "." for an empty cell, and may pass a Config line to set how many cells there
 * are and how they are unlocked. Open then brings up the panel, and its BackpackViews run in the
 * same order as the model's BackPackCells. Tests on signals call Listen for the types they want
 * and read them from Heard, so where Listen or Clear stands decides what is compared.
 */
using GameCore.Models;
using MergeTalvora.Analytics;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.UI.Merge.Elements;
using MergeTalvora.UI.Merge.Items;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The backpack panel: its cells and offers, buying, taking chips out, and the board's tap block.</summary>
public sealed class BackpackPanelTests
{
    /// <summary>
    /// Each price stands for one cell, so the number of prices is the number of cells. Config(1, 0,
    /// 0, 10) makes two: cell 0 is open and cell 1 costs 10 gems. In this raw string doubled braces
    /// insert a value, while single ones are plain JSON.
    /// </summary>
    static string Config(int open, int video, params int[] prices) =>
        $$"""BackpackConfig={"_startOpenCellsCount":{{open}},"_watchADCellsCount":{{video}},"BackPackCellPrice":[{{string.Join(",", prices)}}]}""";

    /// <summary>
    /// The second of waiting lets the panel finish opening, so that taps and checks after this call
    /// meet it at rest.
    /// </summary>
    static BackPackMovePanel Open(PanelsGame game)
    {
        game.Tap("BackpackButton").Seconds(1);
        return game.Find<BackPackMovePanel>();
    }

    [Fact]
    public void Only_the_first_locked_cell_offers_itself_and_the_cells_after_the_open_ones_go_for_a_video()
    {
        // Eight prices make eight cells: 0 to 3 are open, 4 and 5 go for a video, 6 and 7 cost 10
        // and 20 gems. Cell 4 is the first locked one, so it alone shows a locker and an offer,
        // though cell 5 is watchable too.
        using var game = new PanelsGame(["101 ."], Config(4, 2, 0, 0, 0, 0, 0, 0, 10, 20));
        var panel = Open(game);
        var views = panel.BackpackViews;

        Assert.Equal([false, false, false, false, true, true, false, false], views.Select(v => v.IsWatchable));
        Assert.Equal([false, false, false, false, true, false, false, false], views.Select(v => v.Parts.Locker.ActiveSelf));
        // The price node is active for a video offer as well; which of the two buttons below is
        // active tells a video from a purchase.
        Assert.Equal([false, false, false, false, true, false, false, false], views.Select(v => v.Parts.Price.Node.ActiveSelf));
        Assert.True(views[4].Parts.WatchButton.Node.ActiveSelf);
        Assert.False(views[4].Parts.BuyButton.ActiveSelf);
        // The local video sheet can always be shown: the offer is bright and its lock takes taps.
        Assert.Equal(1f, views[4].Parts.WatchButton.Alpha);
        Assert.True(views[4].Parts.LockPanel.Interactable);
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    public void The_scroll_bar_shows_only_past_sixteen_cells(int cells, bool shown)
    {
        // Only the number of cells matters here, so the prices are all zero. The two rows sit on
        // either side of the limit.
        using var game = new PanelsGame(["101 ."], Config(4, 0, Enumerable.Repeat(0, cells).ToArray()));
        Open(game);

        Assert.Equal(shown, game.Shown("ScrollBarHolder"));
    }

    [Fact]
    public void Buying_the_last_cell_shows_as_the_success_it_is()
    {
        // Cell 1 is both the only locked cell and the last one, so after the purchase there is no
        // further cell to offer.
        using var game = new PanelsGame(["101 ."], Config(1, 0, 0, 10));
        var panel = Open(game);
        // Read before the tap, so the check compares the change of 10 and does not depend on the
        // starting balance beyond its covering the price.
        var gems = game.Game.Get<Player>().Coins.Value;
        game.Tap("LockButton").Step();

        Assert.False(game.Game.Get<Backpack>().BackPackCells[1].IsLocked);
        Assert.Equal(gems - 10, game.Game.Get<Player>().Coins.Value);
        // A refused purchase sets FullTrigger on the same animator, so the trigger's name is what
        // tells success from refusal.
        Assert.Equal(CellAnimator.HideTrigger, panel.BackpackViews[1].Animator.LastTrigger);
    }

    [Fact]
    public void A_video_cell_opens_once_its_video_is_watched_and_one_closed_early_leaves_it_locked()
    {
        using var game = new PanelsGame(["101 ."], Config(1, 1, 0, 0)).Listen<AnalyticRewardedVideoSignal>();
        Open(game);
        var cells = game.Game.Get<Backpack>().BackPackCells;
        // Counted after the panel is open, so only errors logged during the two video attempts can
        // fail the last check.
        var before = game.Game.Lines.Count;
        // The video is left after two seconds, and the four that follow bring the total to the six
        // a full watch gets below. A reward that came late despite the early exit would therefore
        // show up as an unlocked cell.
        game.Tap("LockButton").Seconds(2).Tap("Exit").Seconds(4);
        Assert.True(cells[1].IsLocked);

        game.Tap("LockButton").Seconds(6);
        Assert.False(cells[1].IsLocked);
        // Two attempts leave a single entry, so the one closed early reports nothing. The number
        // in the placement matches the index of the cell.
        Assert.Equal(["backpack_slot_1"], game.Heard.OfType<AnalyticRewardedVideoSignal>().Select(s => s.VideoPlacement));
        Assert.DoesNotContain(game.Game.Lines.Skip(before), l => l.Level >= Engine.LogLevel.Error);
    }

    [Fact]
    public void A_video_cell_not_yet_on_sale_shakes_at_once_and_asks_for_no_video()
    {
        // Cells 1 and 2 both go for a video, but only cell 1 is on offer; cell 2 has to wait until
        // it is the first locked one.
        using var game = new PanelsGame(["101 ."], Config(1, 2, 0, 0, 0)).Listen<AnalyticRewardedVideoSignal>();
        var waiting = Open(game).BackpackViews[2];
        // Aimed at the pixel of this cell's own lock panel, because a tap by name could not say
        // which cell is meant.
        game.Game.Driver.Tap(Engine.Input.Targets.PixelOf(game.Game.Runtime, waiting.Parts.LockPanel.Node)!.Value);

        Assert.False(waiting.RewardedVideoButton.IsWaiting);
        Assert.Equal(CellAnimator.FullTrigger, waiting.Animator.LastTrigger);
        // Six seconds are enough for a video to run to its end, so one started by mistake would
        // have opened the cell or been reported by now.
        game.Seconds(6);
        Assert.True(game.Game.Get<Backpack>().BackPackCells[2].IsLocked);
        Assert.Empty(game.Heard);
    }

    [Fact]
    public void A_cell_the_player_cannot_afford_shakes_and_costs_nothing()
    {
        // The test relies on the starting balance being below 5000, the price of the cell on
        // offer.
        using var game = new PanelsGame(["101 ."], Config(1, 0, 0, 5000, 6000));
        var panel = Open(game);
        var gems = game.Game.Get<Player>().Coins.Value;
        game.Tap("LockButton").Step();

        Assert.True(game.Game.Get<Backpack>().BackPackCells[1].IsLocked);
        Assert.Equal(gems, game.Game.Get<Player>().Coins.Value);
        Assert.Equal(CellAnimator.FullTrigger, panel.BackpackViews[1].Animator.LastTrigger);
    }

    [Fact]
    public void A_tapped_chip_goes_to_the_rightmost_column_with_room()
    {
        // Positions are column, then row, counted from the top left. Once 101 has left (0, 1),
        // column 2 still has room above its 301, so the chip must land at (2, 0) and not in the
        // emptier columns to the left.
        using var game = new PanelsGame([". . .", "101 . 301"]);
        var backpack = game.Game.Get<Backpack>();
        game.Game.Do(() => backpack.AddToBackPack(0, game.Top(0, 1)!, save: true));
        game.Step();
        Open(game);
        game.Tap("BackpackCell").Step();

        Assert.Equal(101, game.Top(2, 0)?.Id);
        Assert.True(backpack.BackPackCells[0].IsEmpty);
    }

    [Fact]
    public void A_chip_kept_in_the_backpack_through_a_restart_comes_out_by_a_tap_without_an_error()
    {
        using var game = new PanelsGame([". . .", "101 . 301"]);
        // Saved as it is put away, since the chip has to be found again after the restart.
        game.Game.Do(() => game.Game.Get<Backpack>().AddToBackPack(0, game.Top(0, 1)!, save: true));
        game.Step().Restart();
        // Taken after the restart, so the check covers only what opening the panel and tapping the
        // cell log.
        var lines = game.Game.Lines;
        var before = lines.Count;
        Open(game);
        game.Tap("BackpackCell").Seconds(1);

        Assert.Equal(101, game.Top(2, 0)?.Id);
        Assert.DoesNotContain(lines.Skip(before), l => l.Level >= Engine.LogLevel.Error);
    }

    [Fact]
    public void A_chip_stays_in_its_cell_while_the_board_is_full()
    {
        // Putting 101 away leaves (0, 0) empty beside the free (2, 1). The loop fills both with
        // 501, so all six cells are taken when the backpack chip is tapped.
        using var game = new PanelsGame(["101 102 103", "301 301 ."]);
        var backpack = game.Game.Get<Backpack>();
        game.Game.Do(() => backpack.AddToBackPack(0, game.Top(0, 0)!, save: true));
        game.Step();
        foreach (var cell in new[] { new Geom.Point(0, 0), new Geom.Point(2, 1) })
            game.Game.Do(() => game.Game.Bus.Fire(new OnAddChipFromOutsideSignal { ChipId = 501, TargetCell = cell }));
        game.Step();
        var panel = Open(game);
        game.Tap("BackpackCell").Step();

        Assert.Equal(101, backpack.BackPackCells[0].ChipId);
        Assert.Equal(CellAnimator.FullTrigger, panel.BackpackViews[0].Animator.LastTrigger);
    }

    [Fact]
    public void A_chip_flown_back_to_its_cell_shows_there_again_once_it_has_landed()
    {
        using var game = new PanelsGame([". . .", "101 . 301"]);
        var backpack = game.Game.Get<Backpack>();
        var session = game.Game.Get<DragSession>();
        game.Game.Do(() => backpack.AddToBackPack(0, game.Top(0, 1)!, save: true));
        game.Step();
        var cell = Open(game).BackpackViews[0];
        var chip = backpack.BackPackCells[0].Chip!;
        // Declared outside the lambda so that the view can still be examined after the flight.
        MergeTalvora.Merge.View.MElementView? dragged = null;
        // The drag is staged by hand: a view is made, adopted by the active scene and loaded with
        // the chip, then the session gets the backpack as its source. Only then is the chip sent
        // back to its cell.
        game.Game.Do(() =>
        {
            dragged = MergeTalvora.Merge.View.ChipsLoader.Instance.CreateChipView(chip.Id)!;
            game.Game.Runtime.Scenes.Active!.Adopt(dragged.Node);
            dragged.LoadData(chip);
            session.InitSource(new DragSessionSource { Location = DragSessionLocation.BackPackItem, Chip = chip });
            cell.BackItemToCell();
        });
        game.Step();
        // One step in, the chip is still on its way, so the cell must not show it yet or it would
        // be seen twice.
        Assert.False(cell.ChipVisible);

        game.Seconds(0.5);
        Assert.True(dragged!.Node.IsDestroyed);
        Assert.False(session.IsDragging);
        Assert.True(cell.ChipVisible);
        Assert.True(cell.Parts.ItemIcon.Node.ActiveSelf);
    }

    [Fact]
    public void A_chip_the_aimed_cell_cannot_take_goes_back_to_its_place_on_the_board()
    {
        // Only cell 0 starts open, so the locked cell 1 is a target that has to refuse the chip.
        using var game = new PanelsGame(["101 ."], Config(1, 0, 0, 10));
        var session = game.Game.Get<DragSession>();
        var chip = game.Top(0, 0)!;
        game.Listen<OnChipMoveBackToBoardSignal>();
        game.Game.Do(() =>
        {
            session.InitSource(new DragSessionSource { Location = DragSessionLocation.Board, Chip = chip });
            // The signal fired next names only the chip. The aimed cell is known from the session
            // alone, so both ends of the drag are set before it.
            session.InitDestination(new DragSessionDestination { Location = DragSessionLocation.BackPack, BackPackCellId = 1 });
            game.Game.Bus.Fire(new OnMoveChipToBackpackSignal { Chip = chip });
        });
        game.Step();

        Assert.Same(chip, game.Top(0, 0));
        Assert.True(game.Game.Get<Backpack>().BackPackCells[1].IsEmpty);
        Assert.Same(chip, Assert.IsType<OnChipMoveBackToBoardSignal>(Assert.Single(game.Heard)).Chip);
        Assert.False(session.IsDragging);
    }

    [Theory]
    [InlineData(false, DragSessionLocation.BackPack)]
    [InlineData(true, DragSessionLocation.None)]
    public void A_board_drag_over_the_button_aims_at_the_first_free_cell_unless_the_chip_is_bubbled(bool bubbled, DragSessionLocation aimed)
    {
        using var game = new PanelsGame(["101 ."]);
        var session = game.Game.Get<DragSession>();
        var chip = game.Top(0, 0)!;
        game.Game.Do(() =>
        {
            if (bubbled)
                chip.AddComponent(new ChipBubble());
            session.InitSource(new DragSessionSource { Location = DragSessionLocation.Board, Chip = chip });
        });
        game.Hover("BackpackButton");

        Assert.Equal(aimed, session.Destination);
        // The index matters for the plain chip, where it must be the first free cell. With no
        // destination data the fallback supplies the 0.
        Assert.Equal(0, session.DestinationData?.BackPackCellId ?? 0);
    }

    [Fact]
    public void The_board_takes_no_taps_from_opening_until_the_panel_has_closed()
    {
        using var game = new PanelsGame(["101 ."]);
        game.Listen<AnalyticButtonClickSignal>().Listen<OnOpenBackpackSignal>().Listen<GameElementClickBlockSignal>();
        Open(game);
        // The list fixes the order too: the click is reported first, then the opening, then the
        // block on taps.
        Assert.Equal(["OpenBackpack", "open True", "taps False"], game.Heard.Select(Describe));
        game.Heard.Clear();
        game.Tap("Close").Step();
        // A step after the tap the panel is still closing, so the board must not have been
        // released yet.
        Assert.Empty(game.Heard);
        game.Seconds(1);
        Assert.Equal(["CloseBackpack", "open False", "taps True"], game.Heard.Select(Describe));
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Gems")]
    public void A_popup_opened_and_closed_over_the_open_panel_leaves_the_board_blocked(string opener)
    {
        using var game = new PanelsGame(["101 ."]);
        Open(game);
        // Listening starts once the panel is open, which keeps its own "taps False" out of the
        // list.
        game.Listen<GameElementClickBlockSignal>();
        game.Tap(opener).Seconds(1).Tap("Exit").Seconds(1);
        Assert.DoesNotContain("taps True", game.Heard.Select(Describe));

        game.Tap("Close").Seconds(1);
        // Only the last signal is compared, since the popup may have sent blocks of its own before
        // the panel closed.
        Assert.Equal("taps True", game.Heard.Select(Describe).Last());
    }

    [Fact]
    public void Leaving_the_board_with_the_panel_open_lets_taps_through_again()
    {
        using var game = new PanelsGame(["101 ."]);
        Open(game);
        game.Listen<GameElementClickBlockSignal>();
        // The panel is not closed first; leaving the scene alone must release the taps, and do so
        // exactly once.
        game.Tap("Map").Seconds(1);

        Assert.Equal("Main", game.Scene);
        Assert.Equal(["taps True"], game.Heard.Select(Describe));
    }

    /// <summary>
    /// Reduces a heard signal to the one value a test compares. Types without a case fall back to
    /// their own text, so an unexpected signal shows in the failure message.
    /// </summary>
    static string Describe(object signal) =>
        signal switch
        {
            AnalyticButtonClickSignal click => click.ButtonType.ToString(),
            OnOpenBackpackSignal open => $"open {open.IsOpen}",
            GameElementClickBlockSignal block => $"taps {block.IsEnable}",
            _ => signal.ToString()!,
        };
}
