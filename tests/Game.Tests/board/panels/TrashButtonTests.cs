/*
 * Checks the trash button against the player's experience: a chip thrown away pays at once, yet
 * stays on hold until an undo, another selection or a restart settles it. Each test selects a chip
 * and taps Trash, then ends the hold in its own way and compares the experience with the cell. The
 * selection has to come first, because the button acts on the selected chip.
 */
using GameCore.Models;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The trash button through taps: the chip on hold, its credit, the undo and the ends of a hold.</summary>
public sealed class TrashButtonTests
{
    /// <summary>
    /// The extra component gives chip 305 a SaleCost of 5, the source of the 5 and the "+5" that
    /// the tests expect.
    /// </summary>
    static PanelsGame Game() =>
        new(["305 101 ."], chips: c => c.WriteChip("Shell_5", 305, extra: BoardFixture.Component("SaleCost", "\"Expirience\":5")));

    static int Experience(PanelsGame game) => game.Game.Get<Player>().Experience.Value;

    [Fact]
    public void A_trashed_chip_is_credited_while_on_hold_and_an_undo_takes_the_credit_back()
    {
        using var game = Game();
        game.Select(0, 0).Tap("Trash").Step();

        Assert.Equal(5, Experience(game));
        Assert.Equal("+5", game.Text("TrashCost"));
        Assert.True(game.Shown("Undo"));
        Assert.False(game.Node("Trash").Get<Button>()!.Interactable);

        game.Tap("Undo").Step();
        Assert.Equal(0, Experience(game));
        Assert.False(game.Shown("Undo"));
        Assert.Equal(305, game.Top(0, 0)?.Id);
    }

    [Fact]
    public void A_deletion_by_the_next_selection_keeps_the_credit()
    {
        using var game = Game();
        // Selecting the 101 ends the hold: the 305 leaves the board for good, Undo disappears and
        // the 5 stays with the player.
        game.Select(0, 0).Tap("Trash").Select(1, 0);

        Assert.Null(game.Top(0, 0));
        Assert.Equal(5, Experience(game));
        Assert.False(game.Shown("Undo"));
    }

    [Fact]
    public void A_selected_chip_gone_from_the_board_is_no_longer_what_the_button_throws_away()
    {
        using var game = Game();
        var chip = game.Top(0, 0)!;
        game.Select(0, 0);
        // The way a bubble bursts: the chip goes, another takes its cell, and the selection is not told otherwise.
        game.Game.Do(() => MergeTalvora.Merge.Controller.ChipExtensions.Remove(chip, game.Board.Level, game.Game.Bus));
        // The button is tapped with a selection whose chip has left the level. It must neither pay
        // the 5 nor offer an undo.
        game.Step().Tap("Trash").Step();

        Assert.Equal(0, Experience(game));
        Assert.False(game.Shown("Undo"));
    }

    [Fact]
    public void An_undo_after_a_level_up_takes_back_no_more_than_there_is()
    {
        using var game = Game();
        game.Select(0, 0).Tap("Trash");
        // The credit of 5 is wiped by the reset and 2 is added. Taking back the full 5 would give
        // -3, so the undo has to stop at 0.
        game.Game.Do(() =>
        {
            game.Game.Get<Player>().ResetExperience();
            game.Game.Get<Player>().ExperienceUpdate(2);
        });
        game.Tap("Undo").Step();

        Assert.Equal(0, Experience(game));
    }

    [Fact]
    public void Quitting_with_a_chip_on_hold_keeps_the_chip_and_not_its_credit()
    {
        using var game = Game();
        game.Select(0, 0).Tap("Trash").Step();
        // After the restart the board and the player must agree: the chip is back on its cell, so
        // the 5 paid for it must be gone.
        game.Board.Restart();

        Assert.Equal(305, game.Board.Top(0, 0)?.Id);
        Assert.Equal(0, game.Game.Get<Player>().Experience.Value);
    }
}
