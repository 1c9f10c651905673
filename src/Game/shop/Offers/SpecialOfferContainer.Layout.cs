using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

// The offers stand in a column on the right, under the fortune wheel's button and above the way
// to the board, clear of the quest list on the left; each is a round orange button with the
// offer's picture and its time left in a pill below.
public sealed partial class SpecialOfferContainer
{
    const float IconSize = 140;

    /// <summary>Adds the column to the map's HUD.</summary>
    public static SpecialOfferContainer Create(Node hud, GameContainer container)
    {
        var column = Kit.Box("SpecialOffers").At(1, 1, -35, -395, IconSize, 500);
        column.Rect!.Pivot = new Vector2(1, 1);
        column.Add(new ColumnLayout { Spacing = 12, ChildAlignment = new Vector2(0.5f, 1) });
        column.Add(container.Create<ActiveHUD>());
        hud.Add(column);
        return column.Add(container.Create<SpecialOfferContainer>());
    }

    SpecialOffer MakeIcon()
    {
        var node = Kit.RoundButton("SpecialOffer", "Art/Icons/gift", "", out var button, "Art/Ui/round_button_orange")
            .At(0.5f, 1, 0, 0, IconSize, IconSize);
        node.Add(new LayoutElement { PreferredWidth = IconSize, PreferredHeight = IconSize + 20 });
        var timer = Kit.Picture("Countdown", "Art/Ui/counter_bar", sliced: true).At(0.5f, 0, 0, -26, 170, 46);
        timer.Add(Kit.Text("Timer", "", 28, out var timerText).Inset(12, 4, 12, 2));
        node.Add(timer);
        Node.Add(node);
        return node.Add(new SpecialOffer(timerText, node.Find("Content/Icon")!.Get<Image>()!, button));
    }
}
