/*
 * Opens the merge chain pop-up for a given chip and checks its cells, the generators beside it and
 * the report on closing. Open makes the pop-up through its factory and shows it through the UI
 * manager, without the info button. The long-chain test needs more kinds than the pop-up lists, so
 * LongChain writes extra chips into the content before that game starts.
 */
using MergeTalvora.Merge.View;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The merge chain: how far it lists, what it hides, and the generators beside it.</summary>
public sealed class MergeChainPopUpTests
{
    /// <summary>A chain of fourteen kinds 801-814, and three generators that drop its first kind.</summary>
    static void LongChain(BoardFixture content)
    {
        // Each kind points to its neighbours by id, and -1 closes both ends: 801 has no previous
        // kind and 814 no next one.
        for (var id = 801; id <= 814; id++)
            content.WriteChip($"Link_{id}", id, next: id < 814 ? id + 1 : -1, prev: id > 801 ? id - 1 : -1);
        // One group with one possible chip, so 801 is all that these generators can drop.
        var drops = BoardFixture.Component("ChipsGroupGenerator", "\"Groups\":[{\"Level\":0,\"Chips\":[{\"Probability\":10,\"ChipId\":801}]}]");
        for (var g = 0; g < 3; g++)
            content.WriteChip($"Maker_{g}", 2101 + g, type: 1, extra: drops);
    }

    static MergeChainPopUp Open(PanelsGame game, int chipId)
    {
        MergeChainPopUp? popup = null;
        game.Game.Do(() =>
        {
            popup = game.Game.Get<MergeChainPopUp.Factory>().Create(ChipsLoader.Instance.FindChip(chipId));
            game.Game.Get<IUIManager>().AddItem(popup)?.Show();
        });
        game.Seconds(0.5);
        return popup!;
    }

    /// <summary>
    /// Includes inactive cells, so the count covers the whole list and not just what is visible.
    /// </summary>
    static List<MergeChainChipCell> Cells(MergeChainPopUp popup) => popup.Node.GetAllInChildren<MergeChainChipCell>(includeInactive: true);

    [Fact]
    public void A_long_chain_lists_its_first_twelve_kinds_and_hides_those_not_met_but_the_chosen_one()
    {
        using var game = new PanelsGame(["805 101"], chips: LongChain);
        var popup = Open(game, 806);
        var cells = Cells(popup);

        Assert.Equal(12, cells.Count);
        Assert.Equal(
            Enumerable.Range(1, 12).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            cells.Select(c => c.Node.Find("Number")!.Get<MergeTalvora.Engine.Ui.Label>()!.Text)
        );
        // 805 is on the board, so met; 806 is the chosen one; every other kind is a question.
        var questions = cells.Select(c => c.Node.FindDeep("QuestionMark") is not null).ToArray();
        // Index 0 is kind 801, so indexes 4 and 5 are 805 and 806, the two that carry no question
        // mark.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i is not (4 or 5)), questions);
        Assert.True(cells[5].SelectedSubstrate.ActiveSelf);
        Assert.False(cells[4].SelectedSubstrate.ActiveSelf);
        var generators = popup.Node.FindDeep("Generators")!;
        // Three generators drop 801, but only two are listed.
        Assert.Equal(2, generators.Children.Count);
        // Lays the canvases out first, so the rectangles measured next are up to date.
        game.Game.Runtime.Graphics.LayoutCanvases();
        var box = WorldRect(generators);
        Assert.All(generators.Children, g => Assert.True(box.Contains(WorldRect(g)), $"{WorldRect(g)} is outside {box}"));
    }

    /// <summary>
    /// Takes two opposite corners of the node in world space and sorts them by axis. Contains needs
    /// left below right and top below bottom, which the raw corners need not give.
    /// </summary>
    static SkiaSharp.SKRect WorldRect(MergeTalvora.Engine.Scenes.Node node)
    {
        var (a, b) = (node.Rect!.WorldPointAt(System.Numerics.Vector2.Zero), node.Rect.WorldPointAt(System.Numerics.Vector2.One));
        return new SkiaSharp.SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Fact]
    public void A_chain_that_no_generator_drops_has_no_left_panel()
    {
        using var game = new PanelsGame(["301"]);
        var popup = Open(game, 301);

        Assert.False(popup.Node.FindDeep("Generators")!.ActiveSelf);
        Assert.False(popup.Node.FindDeep("Arrow")!.ActiveSelf);
        Assert.Equal("1", Cells(popup)[0].Node.Find("Number")!.Get<MergeTalvora.Engine.Ui.Label>()!.Text);
        // The chain has a single kind, so the second cell exists but carries no number.
        Assert.Equal("", Cells(popup)[1].Node.Find("Number")!.Get<MergeTalvora.Engine.Ui.Label>()!.Text);
    }

    [Fact]
    public void Closing_the_chain_is_reported()
    {
        using var game = new PanelsGame(["101"]);
        game.Listen<MergeTalvora.Analytics.AnalyticButtonClickSignal>();
        Open(game, 101);
        game.Tap("Exit").Seconds(1);

        Assert.Equal(
            MergeTalvora.Analytics.SpecialButtonType.CoreInformerClose,
            ((MergeTalvora.Analytics.AnalyticButtonClickSignal)Assert.Single(game.Heard)).ButtonType
        );
        // The second after the tap gives the pop-up time to close and leave the scene.
        Assert.Null(game.Find<MergeChainPopUp>());
    }
}
