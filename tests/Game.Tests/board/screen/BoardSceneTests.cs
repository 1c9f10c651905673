/*
 * Opens the merge scene of a whole game and checks what stands around the board: the skin, the
 * quest's chips card, the rewards flight, the energy counter, the panel layout and the cached
 * pictures. Each test builds its own BoardScreen, whose constructor returns with the scene loaded
 * and thirty more frames stepped. Tests change the game by pointer taps or inside Game.Do, then
 * let frames or seconds pass before they assert. The layout tests first reload the scene through
 * OnScreenOfShape and then compare PixelRect rectangles with board cells, both in window pixels
 * with y growing downwards.
 */
using CustomUtils;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.UI.CommonElements.Items;

namespace MergeTalvora.Tests.board.screen;

/// <summary>The board scene as it opens: what its scene controller shows once the board is built.</summary>
public class BoardSceneTests
{
    /// <summary>
    /// Keeps the skin numbers in the order they were applied, so a test sees how often the
    /// controller dressed the scene as well as with what.
    /// </summary>
    sealed class RecordingSkin : BaseSkinController
    {
        public readonly List<int> Applied = [];

        public override void ApplySkins(int numberOfSkin) => Applied.Add(numberOfSkin);
    }

    [Fact]
    public void Each_board_announced_dresses_the_scene_in_its_skin_and_shows_the_backpack_button_where_the_board_has_a_backpack()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var scene = screen.Game.Runtime.Scenes.Active!;
        var controller = scene.FindComponent<MergeSceneController>()!;
        var skin = scene.CreateNode("Skin").Add(new RecordingSkin());
        var button = scene.CreateNode("BackPackButton");
        // Hidden first, so the check for an active button below can pass only if the board load
        // switched it on.
        button.SetActive(false);
        // Both are replaced after the scene has opened with its own, so the recorder starts empty
        // and hears only of the load requested below.
        controller.SkinController = skin;
        controller.BackPackButton = button;

        screen.Game.Do(() => screen.Game.Bus.Fire(new MergeTalvora.Signals.OnRequestBoardLoadSignal { Level = BoardScreen.BoardName }));

        // One entry of 0 is expected; applying the skin twice for one signal would fail as surely
        // as a wrong number.
        Assert.Equal([0], skin.Applied);
        Assert.True(button.ActiveSelf);
        Assert.Equal(1, scene.Find("LeftPanels")!.Get<MergeTalvora.Engine.Ui.Canvas>()!.SortOrder);
    }

    /// <summary>A full-size board with one tool in the middle of its top row, under the quest's chips card.</summary>
    static string[] FullBoard()
    {
        // Seven rows of nine cells. Replacing row 0 puts the tool after four empty cells, which is
        // cell (4, 0).
        var rows = Enumerable.Repeat(". . . . . . . . .", 7).ToArray();
        rows[0] = ". . . . 101 . . . .";
        return rows;
    }

    [Fact]
    public void Entering_a_board_for_a_quest_shows_its_chips_over_the_top_rows_for_three_seconds()
    {
        using var screen = new BoardScreen(FullBoard());
        var card = screen.QuestChipsCard;

        Assert.NotNull(card);
        Assert.Equal(NameHash.Of(BoardScreen.QuestName), card.QuestId);
        // The quest asks for one 103 and the board holds only a 101, hence "0/1". Single also
        // fails if the card lists a second chip.
        Assert.Equal("0/1", Assert.Single(card.Node.GetAllInChildren<TaskItemRenderer>()).CountText);
        // The card lies over this cell, so the tap must not reach the chip beneath it.
        screen.Tap(4, 0);
        Assert.Null(screen.Input.Selected);

        // The card has already been up for the frames stepped while the scene opened, so the first
        // look comes well short of three seconds. The next 1.5 seconds bring the wait to 3.7, past
        // its end.
        screen.Seconds(2.2);
        Assert.NotNull(screen.QuestChipsCard);
        screen.Seconds(1.5);
        Assert.Null(screen.QuestChipsCard);
        // The same tap now selects the chip, which shows that the card stopped the earlier one and
        // not a missed cell.
        screen.Tap(4, 0);
        Assert.Same(screen.Top(4, 0), screen.Input.Selected);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_board_built_with_no_quest_in_hand_shows_no_quest_chips()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        // The fixture's own quest shows a card on opening. It has to be gone first, or the last
        // check would find that one.
        screen.AfterQuestChipsCard();

        screen.Game.Do(() =>
        {
            // The quest is cleared before the signal is fired, so whatever answers the signal
            // finds no quest in hand.
            screen.Game.Get<MergeContext>().ResetCurrentTask();
            screen.Game.Bus.Fire(new OnBoardUICompleteSignal { Level = screen.Level });
        });
        screen.Step(2);

        Assert.Null(screen.QuestChipsCard);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_level_up_on_the_board_flies_its_chips_to_the_rewards_stack_and_then_stacks_them()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        screen.AfterQuestChipsCard();
        screen.Game.Do(() =>
        {
            // The order matters: 103 is added last and is expected as the stack's last reward at
            // the end.
            screen.Game.Get<GameCore.Helpers.LevelRewards>().Add(2, [102, 103]);
            screen.Game.Get<GameCore.Helpers.LevelExperience>().OfferPendingRewards();
        });
        screen.Seconds(1);

        screen.Game.Driver.Tap("Exit");
        screen.Seconds(0.5);
        var effect = screen.Game.Runtime.Scenes.Active!.FindComponent<MergeTalvora.Animation.Effects.RewardsEffect>()!;
        // The list is made now, in mid-flight, so the same two icons can be followed to where they
        // land.
        var icons = effect.Node.Children.Select(n => n.Get<MergeTalvora.Engine.Ui.Image>()!).ToList();
        Assert.Equal(2, icons.Count);
        // The stack must still be empty while the icons fly; the chips count only after they
        // arrive.
        Assert.Equal(0, screen.Game.Get<MergeTalvora.Merge.Model.RewardsStack>().Count);

        screen.Seconds(3);
        // On the stack's own picture, shown now that it holds the chips.
        var stack = screen.Game.Runtime.Scenes.Active!.Find("Rewards")!.Find("Reward")!.Position;
        // Only X and Y are compared, so a difference in depth does not matter. Each icon must end
        // less than 40 units from the stack's picture.
        Assert.All(
            icons,
            icon => Assert.True(System.Numerics.Vector2.Distance(new(icon.Node.Position.X, icon.Node.Position.Y), new(stack.X, stack.Y)) < 40)
        );
        var rewards = screen.Game.Get<MergeTalvora.Merge.Model.RewardsStack>();
        Assert.Equal((2, 103), (rewards.Count, rewards.GetLastRewardId()));
        Assert.Empty(screen.Errors);
        // Searches the log lines of every level, since Errors leaves out those below Error.
        Assert.DoesNotContain(screen.Game.Lines, l => l.Message.Contains("reward effect", StringComparison.Ordinal));
    }

    [Fact]
    public void The_board_counts_the_energy_its_drops_spend_in_its_top_bar()
    {
        using var screen = new BoardScreen(". 2001 .", ". . .");
        var count = screen.Game.Runtime.Scenes.Active!.Find(Modules.UIManager.UIConfig.HUD)!.FindDeep("TopBar")!.Find("Energy")!.FindDeep("Count")!;
        var energy = screen.Game.Energy.Energy.Value;
        Assert.Equal(energy.ToString(System.Globalization.CultureInfo.InvariantCulture), count.Get<MergeTalvora.Engine.Ui.Label>()!.Text);

        // The card must go first, as it covers the top row. The first tap only selects the
        // generator and the second makes it drop a chip, so two taps cost one energy.
        screen.AfterQuestChipsCard().Tap(1, 0).Tap(1, 0).Seconds(0.5);

        Assert.Equal((energy - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), count.Get<MergeTalvora.Engine.Ui.Label>()!.Text);
    }

    /// <summary>A laid-out HUD node's rectangle in window pixels, top down.</summary>
    static SkiaSharp.SKRect PixelRect(BoardScreen screen, params string[] path)
    {
        var runtime = screen.Game.Runtime;
        // Canvases are laid out here, so a node switched on or a screen resized since the last
        // frame is measured where it now stands.
        runtime.Graphics.LayoutCanvases();
        var node = runtime.Scenes.Active!.Find(Modules.UIManager.UIConfig.HUD)!;
        // Each name is looked up beneath the node found before it, so "Rewards", "Ribbon" cannot
        // return the ribbon of the backpack panel.
        foreach (var name in path)
            node = node.FindDeep(name) ?? throw new InvalidOperationException(string.Join("/", path));
        // The scale follows the screen's height alone; a wider screen gives more canvas width, not
        // larger panels.
        var scale = runtime.Screen.Height / MergeTalvora.Engine.Ui.Canvas.ReferenceHeight;
        var a = node.Rect!.WorldPointAt(System.Numerics.Vector2.Zero) * scale;
        var b = node.Rect.WorldPointAt(System.Numerics.Vector2.One) * scale;
        var height = runtime.Screen.Height;
        // Canvas y grows upwards and window y downwards, so the higher corner becomes the top. On
        // a screen 720 high, corners at 600 and 700 give a top of 20 and a bottom of 120.
        return new SkiaSharp.SKRect(MathF.Min(a.X, b.X), height - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), height - MathF.Min(a.Y, b.Y));
    }

    /// <summary>Builds the board scene again on a screen of that size, with the board loaded in it.</summary>
    static void OnScreenOfShape(BoardScreen screen, int width, int height)
    {
        var game = screen.Game;
        // The resize comes before the load, so the scene is built for the new shape.
        game.Runtime.Screen.Resize(width, height, 1);
        _ = game.Runtime.Scenes.Load(GameScenes.Merge);
        // The scene being left has the same name, so the name alone would be true at once;
        // IsLoading is what holds the wait until the reload is done.
        game.Driver.StepUntil(() => game.Runtime.Scenes.Active?.Name == GameScenes.Merge && !game.Runtime.Scenes.IsLoading);
        game.Do(() => game.Bus.Fire(new OnRequestBoardLoadSignal { Level = BoardScreen.BoardName }));
        screen.Step(2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1700, 1000)]
    [InlineData(2340, 1080)]
    public void The_chip_info_panel_clears_the_counters_the_side_panels_the_open_backpack_and_the_board_on_every_screen_shape(int width, int height)
    {
        using var screen = new BoardScreen(FullBoard());
        var game = screen.Game;
        OnScreenOfShape(screen, width, height);

        // The backpack's panel as it stands when open, laid out with the rest.
        game.Do(() => game.Runtime.Scenes.Active!.Find(Modules.UIManager.UIConfig.HUD)!.FindDeep("BackpackPanel")!.SetActive(true));
        var info = PixelRect(screen, "InfoPanel");
        Assert.InRange(info.Left, 0, width);
        Assert.InRange(info.Right, 0, width);
        // Each entry is a path for PixelRect, which measures only the last node named. A ribbon
        // that sticks out of its panel therefore needs an entry of its own.
        string[][] others =
        [
            ["Level"],
            ["Gems"],
            ["Settings"],
            ["Rewards"],
            ["Rewards", "Ribbon"],
            ["QuestList"],
            ["Tab"],
            ["BackpackPanel", "Ribbon"],
        ];
        foreach (var other in others)
        {
            Assert.False(info.IntersectsWith(PixelRect(screen, other)), $"The info panel overlaps {string.Join("/", other)}.");
            Assert.False(
                PixelRect(screen, "SpeedUp").IntersectsWith(PixelRect(screen, other)),
                $"The skip button overlaps {string.Join("/", other)}."
            );
        }
        // Cell gives a centre, so half a cell is taken off to reach the upper edge of the top row.
        var boardTop = screen.Cell(0, 0).Y - screen.Pixels(screen.View.CellSize / 2);
        Assert.True(info.Bottom <= boardTop, $"The info panel reaches {info.Bottom}, below the board's top row at {boardTop}.");
        Assert.True(PixelRect(screen, "SpeedUp").Bottom <= boardTop, "The skip button hangs over the board.");
        Assert.True(PixelRect(screen, "Gems").Bottom <= boardTop);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2340, 1080)]
    public void The_quest_list_and_the_rewards_stand_clear_of_a_nine_wide_boards_frame(int width, int height)
    {
        using var screen = new BoardScreen(FullBoard());
        OnScreenOfShape(screen, width, height);

        // Distance from an outer cell's centre to the outside of the frame: half a cell plus the
        // border, which is divided by 100 to become world units before the change to pixels.
        var edge = screen.Pixels(screen.View.CellSize / 2 + BoardSceneBuilder.FrameBorder / 100f);
        var left = screen.Cell(0, 0).X - edge;
        // Column 8 is the last of nine, so this is the frame's right-hand edge.
        var right = screen.Cell(8, 0).X + edge;
        var quests = PixelRect(screen, "QuestList");
        var rewards = PixelRect(screen, "Rewards");
        Assert.True(quests.Right <= left, $"The quest list reaches {quests.Right}, over the frame at {left}.");
        Assert.True(rewards.Left >= right, $"The rewards reach {rewards.Left}, over the frame at {right}.");
        Assert.InRange(quests.Left, 0, width);
        Assert.InRange(rewards.Right, 0, width);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_board_taller_than_the_default_shrinks_its_cells_to_fit_under_the_counters_with_a_background_of_its_own_grid(int width, int height)
    {
        var rows = Enumerable.Repeat(". . . . . . .", 9).ToArray();
        rows[0] = "101 . . . . . .";
        using var screen = new BoardScreen(rows);
        OnScreenOfShape(screen, width, height);

        var view = screen.View;
        // The size a cell would have on this camera without the shrinking; the board must come out
        // at least one percent smaller, but no less than half.
        var own = MergeConfig.GetCellSize(view.MainCamera!);
        Assert.InRange(view.CellSize, own * 0.5f, own * 0.99f);
        var frame = screen.Pixels(BoardSceneBuilder.FrameBorder / 100f);
        var top = screen.Cell(0, 0).Y - screen.Pixels(view.CellSize / 2) - frame;
        var bottom = screen.Cell(0, 8).Y + screen.Pixels(view.CellSize / 2) + frame;
        Assert.True(PixelRect(screen, "Gems").Bottom <= top, $"The board's frame reaches up to {top}, under the counters.");
        Assert.True(bottom <= height, $"The board's frame reaches down to {bottom}, below the screen.");
        // The sprite's size in units times 100 gives pixels, and adding 0.5 before the cast rounds
        // them. Seven by nine cells of 128 make 896 by 1152.
        Assert.Equal((7 * 128, 9 * 128), ((int)(view.Board!.Sprite!.Size.X * 100 + 0.5f), (int)(view.Board.Sprite.Size.Y * 100 + 0.5f)));
        // The touch area must follow the shrunken cells, or taps near the edges would miss the
        // board.
        Assert.Equal(new System.Numerics.Vector2(7, 9) * view.CellSize, screen.Input.BoxCollider!.Size);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void A_skin_dresses_the_backdrop_the_cells_and_the_frame_and_the_default_skin_dresses_them_back()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var scene = screen.Game.Runtime.Scenes.Active!;
        var skins = scene.FindComponent<MergeTalvora.UI.Merge.Skins.MergeSceneSkinController>()!;
        var backdrop = scene.Find("Backdrop")!.Get<MergeTalvora.Engine.Rendering.SpriteRenderer>()!;
        // Reads the three sprite names afresh on each call, so looks taken before and after a skin
        // change can be compared as text.
        string Look() => $"{backdrop.Sprite?.Name} {screen.View.Board!.Sprite?.Name} {screen.View.Frame!.Sprite?.Name}";
        var beach = Look();

        screen.Game.Do(() => skins.ApplySkins(1));
        // The "3x2" in the cell picture's name is the board's own grid, three columns by two rows.
        Assert.Equal("Art/Board/skin_jungle_backdrop board-checker-Art/Board/skin_jungle_cell_light-3x2 Art/Board/skin_jungle_frame", Look());
        screen.Game.Do(() => skins.ApplySkins(0));
        Assert.Equal(beach, Look());
        Assert.Contains("skin_beach_cell_light-3x2", beach);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void Coming_back_to_the_board_draws_it_from_the_pictures_made_on_the_first_visit()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var driver = screen.Game.Driver;
        var cache = screen.Game.Runtime.Graphics.Cache;
        void Visit(string tap, string scene)
        {
            driver.Tap(tap);
            Assert.True(driver.StepUntil(() => screen.Game.Runtime.Scenes.Active?.Name == scene && !screen.Game.Runtime.Scenes.IsLoading, 30));
            screen.Seconds(2);
            // The snapshot is taken for the drawing it causes, which puts pictures in the cache;
            // the image itself is not needed.
            driver.Snapshot().Dispose();
        }
        driver.Snapshot().Dispose();
        Visit("Map", "Main");
        Visit("PlayButton", "Merge");
        // Counted after one full round trip, so the map's pictures and those of a rebuilt board
        // are already included. The second trip must leave the number unchanged.
        var images = cache.Count;

        Visit("Map", "Main");
        Visit("PlayButton", "Merge");

        Assert.Equal(images, cache.Count);
    }
}
