using MergeTalvora.UI.Merge.Elements;

namespace MergeTalvora.Tests.board.panels;

public sealed class BackpackPanelTests
{
    [Fact]
    public void Opening_the_backpack_lists_a_cell_per_slot()
    {
        using var game = new PanelsGame(["101 . .", ". . ."]);
        game.Listen<MergeTalvora.Signals.OnOpenBackpackSignal>();
        game.Tap("BackpackButton").Seconds(1);
        var panel = game.Find<BackPackMovePanel>();

        Assert.Equal(16, panel.BackpackViews.Count);
        Assert.True(panel.BackpackViews[0].Node.ActiveInHierarchy);
        Assert.True(panel.BackpackViews[0].Node.Rect!.Width > 100);
    }
}
