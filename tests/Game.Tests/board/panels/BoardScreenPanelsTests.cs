/*
 * Drags chips with a real pointer path across the full board screen, between the board, the reward
 * stack, the backpack button and the trash. Carry presses, moves and releases, and each test then
 * checks where the chip ended up in the board and in the Backpack or RewardsStack model. Boards
 * are given as rows of ids with "." for empty, and cells are addressed by column, then row.
 */
using System.Numerics;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.Tests.board.screen;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The panels on the real board screen, where the board's own pointer handling meets them.</summary>
public sealed class BoardScreenPanelsTests
{
    static Vector2 PixelOf(BoardScreen screen, string name) => screen.Game.Driver.PixelOf(name);

    /// <summary>Presses on a point, moves in steps to another and lets go there.</summary>
    static void Carry(BoardScreen screen, Vector2 from, Vector2 to)
    {
        screen.Press(from);
        // Ten moves of a tenth of the way each, so the screen sees a drag and not a jump. The last
        // one falls exactly on the target, before the release there. Dividing by 10f matters: with
        // whole numbers the fraction would stay 0 until the end.
        for (var i = 1; i <= 10; i++)
            screen.MoveTo(Vector2.Lerp(from, to, i / 10f));
        screen.Release(to).Seconds(1);
    }

    [Fact]
    public void A_reward_dragged_onto_an_empty_cell_lands_there_with_one_view()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        screen.Game.Do(() => screen.Game.Bus.Fire(new OnAddToRewardStackSignal { ChipId = 102 }));
        // Gives the stack a step to take in the new reward before the drag starts from it.
        screen.Step();
        Carry(screen, PixelOf(screen, "Rewards"), screen.Cell(2, 1));

        Assert.Equal(102, screen.Top(2, 1)?.Id);
        Assert.Equal(0, screen.Game.Get<RewardsStack>().Count);
        Assert.Empty(screen.Misplaced());
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_board_chip_dragged_onto_the_backpack_button_goes_into_the_first_free_cell()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        Carry(screen, screen.Cell(0, 0), PixelOf(screen, "BackpackButton"));

        Assert.Null(screen.Top(0, 0));
        Assert.Equal(101, screen.Game.Get<Backpack>().BackPackCells[0].ChipId);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_chip_put_in_the_backpack_comes_out_by_a_tap_after_a_visit_to_the_map()
    {
        using var screen = new BoardScreen("101 . 301", "301 301 301");
        var driver = screen.Game.Driver;
        Carry(screen, screen.Cell(0, 0), PixelOf(screen, "BackpackButton"));
        // Goes to the map and back. Each tap waits until the named scene is active and loading has
        // ended, because the next tap needs a button of that scene.
        foreach (var (tap, scene) in new[] { ("Map", "Main"), ("PlayButton", "Merge") })
        {
            driver.Tap(tap);
            Assert.True(driver.StepUntil(() => screen.Game.Runtime.Scenes.Active?.Name == scene && !screen.Game.Runtime.Scenes.IsLoading, 30));
            screen.Seconds(2);
        }
        screen.AfterQuestChipsCard();
        driver.Tap("BackpackButton");
        screen.Seconds(1);
        driver.Tap("BackpackCell");
        screen.Seconds(1);

        // With 101 gone, (0, 0) and (1, 0) are the free cells and column 2 is full, so column 1 is
        // the rightmost with room.
        Assert.Equal(101, screen.Top(1, 0)?.Id);
        Assert.True(screen.Game.Get<Backpack>().BackPackCells[0].IsEmpty);
    }

    [Fact]
    public void A_board_chip_dragged_onto_the_trash_waits_there_for_its_undo()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        Carry(screen, screen.Cell(0, 0), PixelOf(screen, "Trash"));
        // The Undo node is found both during and after the hold, so being active, not being
        // present, is what shows that a chip is waiting.
        Assert.True(screen.Game.Runtime.Scenes.Active!.Find("Undo")!.ActiveInHierarchy);

        screen.Game.Driver.Tap("Undo");
        screen.Seconds(1);
        Assert.Equal(101, screen.Top(0, 0)?.Id);
        Assert.False(screen.Game.Runtime.Scenes.Active!.Find("Undo")!.ActiveInHierarchy);
        Assert.Empty(screen.Misplaced());
    }
}
