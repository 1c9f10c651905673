/*
 * Plays the 4 by 4 sliding game in its popup with key presses and drags, and checks the board, the
 * resting chips and the log. Tests call Open, which starts a game and shows the popup, and those
 * that need a known position replace the random opening through SetBoard. Boards are arrays
 * indexed [row, column] from the top left, with 0 for an empty cell. Each test disposes of its
 * game as it ends, before the fixture holding the content goes.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.state;
using MergeTalvora.TwentyFortyEight;
using Modules.UIManager;

namespace MergeTalvora.Tests.map;

/// <summary>The sliding game on the fixture's tool chain: 101, then 102, then 103, the last.</summary>
public sealed class TwentyFortyEightTests : IDisposable
{
    const int A = 101;
    const int B = 102;
    const int C = 103;

    readonly QuestFixture _content = new();

    (TestGame Game, Game2048PopUp Popup) Open()
    {
        var game = _content.Start().LoadScene("Main");
        Game2048PopUp popup = null!;
        game.Do(() =>
        {
            // Opened from B, the middle of the chain, so the tests also show that drops come from
            // the chain's start and not from the entry chip.
            popup = game.Container.Resolve<Game2048PopUp.Factory>().Create(entryChainChip: B);
            game.Container.Resolve<IUIManager>().AddItem(popup)?.Show();
        });
        game.Seconds(1);
        return (game, popup);
    }

    /// <summary>
    /// Fills the top row from the left; cells beyond the given values, and the other three rows,
    /// stay 0.
    /// </summary>
    static int[,] Row(params int[] top)
    {
        var kinds = new int[4, 4];
        for (var x = 0; x < top.Length; x++)
            kinds[0, x] = top[x];
        return kinds;
    }

    static int Count(int[,] kinds) => kinds.Cast<int>().Count(k => k != 0);

    [Fact]
    public void It_opens_with_two_drops_of_the_chains_first_two_chips()
    {
        var (game, popup) = Open();
        using var _ = game;
        var kinds = popup.Board.Kinds.Cast<int>().Where(k => k != 0).ToList();
        Assert.Equal(2, kinds.Count);
        Assert.All(kinds, k => Assert.Contains(k, new[] { A, B }));
    }

    /// <summary>
    /// Merging starts at the left, so A, A, A gives B, A. A merged chip does not merge again in the
    /// same move, so A, A, A, A gives B, B and not C. In B, B, C, C the two B become C, while the
    /// old C chips stay apart as the last kind.
    /// </summary>
    [Theory]
    [InlineData(new[] { A, A, A, 0 }, new[] { B, A }, 2)]
    [InlineData(new[] { A, A, A, A }, new[] { B, B }, 2)]
    [InlineData(new[] { 0, A, 0, B }, new[] { A, B }, 2)]
    [InlineData(new[] { B, B, C, C }, new[] { C, C, C }, 3)]
    public void A_move_left_slides_merges_once_per_cell_and_drops_one_chip(int[] row, int[] expected, int chipsInRow)
    {
        var (game, popup) = Open();
        using var _ = game;
        game.Do(() => popup.Board.SetBoard(Row(row)));
        game.Driver.Press(Key.Left);
        game.Seconds(0.5);

        var kinds = popup.Board.Kinds;
        for (var x = 0; x < expected.Length; x++)
            Assert.Equal(expected[x], kinds[0, x]);
        // Each chip rests on the middle of its well: the wells are 184 apart about the board's centre.
        var rest = popup.Board.Node.GetAllInChildren<Chip2048View>().Where(c => c.Position.Y == 276).Select(c => c.Position.X).Order();
        // The wells lie at -276, -92, 92 and 276. The new chip may land in this row, but only to
        // the right of the packed ones, so after sorting Take leaves it out.
        Assert.Equal(Enumerable.Range(0, expected.Length).Select(x => -276f + 184 * x), rest.Take(expected.Length));
        // The chips left in the row, and one new chip somewhere.
        Assert.Equal(chipsInRow + 1, Count(kinds));
    }

    [Fact]
    public void Two_chips_of_the_chains_last_kind_stay_apart_and_a_move_that_moves_nothing_drops_nothing()
    {
        var (game, popup) = Open();
        using var _ = game;
        game.Do(() => popup.Board.SetBoard(Row(C, C)));
        game.Driver.Press(Key.Left);
        game.Seconds(0.5);

        Assert.Equal(2, Count(popup.Board.Kinds));
        Assert.Equal((C, C), (popup.Board.Kinds[0, 0], popup.Board.Kinds[0, 1]));
        // Makes sure the board stayed as it was because nothing could move, not because the key
        // was refused.
        Assert.DoesNotContain(game.Lines, l => l.Message.Contains("ignored"));
    }

    [Fact]
    public void A_move_while_chips_slide_is_refused_and_a_swipe_up_moves_to_the_top_row()
    {
        var (game, popup) = Open();
        using var _ = game;
        var bottom = new int[4, 4];
        bottom[3, 0] = A;
        bottom[3, 2] = B;
        game.Do(() => popup.Board.SetBoard(bottom));
        game.Driver.Press(Key.Up);
        // No seconds pass between the presses, so both chips are still sliding, which is the (2)
        // in the message. Had this press been obeyed, A and B would not rest in columns 0 and 2.
        game.Driver.Press(Key.Right);
        Assert.Contains(game.Lines, l => l.Message.Contains("Move command is ignored. Chips are still animated: (2)"));
        game.Seconds(0.5);
        Assert.Equal((A, B), (popup.Board.Kinds[0, 0], popup.Board.Kinds[0, 2]));

        game.Do(() => popup.Board.SetBoard(bottom));
        var centre = new Vector2(game.Runtime.Screen.Width / 2f, game.Runtime.Screen.Height / 2f);
        // Screen Y grows downwards, so this is a swipe of 300 pixels up; the later one covers only
        // 100.
        game.Driver.Drag(centre + new Vector2(0, 150), centre - new Vector2(0, 150));
        game.Seconds(0.5);
        Assert.Equal((A, B), (popup.Board.Kinds[0, 0], popup.Board.Kinds[0, 2]));

        // Too short a swipe does nothing.
        game.Do(() => popup.Board.SetBoard(bottom));
        game.Driver.Drag(centre, centre - new Vector2(0, 100));
        game.Seconds(0.5);
        Assert.Equal((A, B), (popup.Board.Kinds[3, 0], popup.Board.Kinds[3, 2]));
    }

    [Fact]
    public void A_full_board_without_a_move_logs_game_over_and_stays()
    {
        var (game, popup) = Open();
        using var _ = game;
        var full = new int[4, 4];
        // A chessboard of A and B: no cell is empty and no neighbours are equal, so no direction
        // offers a move.
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            full[y, x] = (x + y) % 2 == 0 ? A : B;
        game.Do(() => popup.Board.SetBoard(full));
        game.Driver.Press(Key.Down);

        Assert.Contains(game.Lines, l => l.Message.Contains("GAME OVER") && l.Level == Engine.LogLevel.Warning);
        Assert.Equal(full, popup.Board.Kinds);
    }

    [Fact]
    public void Nine_drops_in_ten_are_the_chains_first_chip()
    {
        var (game, popup) = Open();
        using var _ = game;
        var first = 0;
        const int Games = 400;
        for (var i = 0; i < Games; i++)
        {
            game.Do(popup.Board.InitBoard);
            first += popup.Board.Kinds.Cast<int>().Count(k => k == A);
        }
        // Two drops in each of 400 games make 800, of which about 720 should be A. The range
        // allows 688 to 752, nearly four standard deviations either way, so a failure by chance is
        // very rare.
        Assert.InRange(first / (2.0 * Games), 0.86, 0.94);
    }

    [Fact]
    public void The_popup_closes_by_its_button_and_by_the_back_key()
    {
        var (game, popup) = Open();
        using var _ = game;
        game.Driver.Tap("Exit");
        game.Seconds(1);
        // The first popup must be gone before the second is made, or finding a Game2048PopUp below
        // would prove nothing.
        Assert.True(popup.IsGone);

        game.Do(() => game.Container.Resolve<IUIManager>().AddItem(game.Container.Resolve<Game2048PopUp.Factory>().Create(B))?.Show());
        game.Seconds(1);
        Assert.NotNull(game.Runtime.Scenes.Active!.FindComponent<Game2048PopUp>());
        game.Driver.Press(Key.Escape);
        game.Seconds(1);
        Assert.Null(game.Runtime.Scenes.Active!.FindComponent<Game2048PopUp>());
    }

    public void Dispose() => _content.Dispose();
}
