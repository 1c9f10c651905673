/*
 * Builds the no-energy popup's window and the pieces the rest of the class fills. Layout creates
 * the message label, exit button and card slots, and Initialize relies on them when it sets the
 * text, hooks the button and starts loading cards. The loader then puts each card into its slot
 * with PlaceCard, and Burst calls MakeFlyEffect after a purchase.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Shop;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A window with a sleepy bolt beside the message and three card slots in a row under it; the
// energy that was bought flies from the card to the energy counter in a stream of bolts.
public sealed partial class NoEnergyPopUp
{
    public const string TitleKey = "Out of energy";
    const float SlotWidth = 340;
    const float SlotHeight = 500;
    const int SlotCount = 3;

    MergeTalvora.Engine.Ui.Label _message = null!;
    Button _exitButton = null!;
    readonly List<Node> _cardsContainers = [];
    Node _window = null!;

    /// <summary>Bolts in one burst, whatever amount was bought.</summary>
    public int _maxFlyObjects = 8;

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var header = Kit.Box("Header").At(0.5f, 1, 0, -10, 1000, 130);
        header.Rect!.Pivot = new Vector2(0.5f, 1);
        header.Add(Kit.Picture("Bolt", "Art/Bonuses/energy_sleepy", preserveAspect: true).At(0, 0.5f, 90, 0, 130, 130));
        header.Add(Kit.Text("Message", "", 44, out _message, TextStyle.OnPaper).At(0.5f, 0.5f, 60, 0, 760, 110));
        // Three slots and the two gaps between them: 3 * 340 + 2 * 30 = 1080, inside the window's
        // 1240. The 30 here must match the row's Spacing.
        var slots = Kit.Box("Slots").At(0.5f, 0, 0, 0, SlotCount * SlotWidth + (SlotCount - 1) * 30, SlotHeight);
        slots.Rect!.Pivot = new Vector2(0.5f, 0);
        slots.Add(new RowLayout { Spacing = 30, ChildAlignment = new Vector2(0.5f, 0.5f) });
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = Kit.Box($"Slot{i}").At(0.5f, 0.5f, 0, 0, SlotWidth, SlotHeight);
            slot.Add(new LayoutElement { PreferredWidth = SlotWidth, PreferredHeight = SlotHeight });
            slots.Add(slot);
            // List order is card order, and the loader stops at the list's end, so a fourth
            // configured card is not shown.
            _cardsContainers.Add(slot);
        }
        _window = Kit.Window(localization.Get(TitleKey), 1240, 820, out _exitButton, header, slots);
        return _window;
    }

    static void PlaceCard(ShopCard card, Node slot)
    {
        card.Node.MakeRect().Stretch();
        slot.Add(card.Node);
    }

    /// <summary>
    /// Eight bolts leave 70 ms apart and fly 0.45 s each. Fly completes after 8 * 0.07 + 2 * 0.45 =
    /// 1.46 s, past the last landing, and only then does Burst close the popup.
    /// </summary>
    FlyEffect MakeFlyEffect()
    {
        var node = Kit.Box("FlyEffect");
        Node.Add(node);
        return node.Add(
            new FlyEffect
            {
                targetPrefab = () => Kit.Picture("Bolt", "Art/Icons/energy", preserveAspect: true).At(0.5f, 0.5f, 0, 0, 90, 90),
                flyDuration = 0.45f,
                flyGap = 70,
            }
        );
    }
}
