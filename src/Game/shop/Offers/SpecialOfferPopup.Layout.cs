/*
 * Builds the offer popup's window with its backgrounds hidden and its card box empty. Initialize
 * needs the nodes made here: it hooks the exit button, awaits the card, hands it to Place, and
 * then may show one background.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.Shop;

// A window with the offer's scene behind the card: a sunny beach, a jungle or a treasure cove,
// the card standing in the middle, the close button at the corner.
public sealed partial class SpecialOfferPopup
{
    public const string TitleKey = "Special Offer";
    public const float CardWidth = 720;
    public const float CardHeight = 600;

    /// <summary>
    /// The order matters: an offer's BackgroundID indexes the list built from this array. An ID of
    /// 1 shows the jungle, and one outside 0 to 2 shows no picture.
    /// </summary>
    static readonly string[] Backgrounds = ["Art/Bonuses/offer_back_beach", "Art/Bonuses/offer_back_jungle", "Art/Bonuses/offer_back_cove"];

    Node _container = null!;
    Button _exitButton = null!;
    readonly List<Node> _backgroundCharacters = [];

    public IReadOnlyList<Node> BackgroundCharacters => _backgroundCharacters;

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var scenes = Kit.Box("Backgrounds").Inset(-20, -20, -20, -40);
        foreach (var art in Backgrounds)
        {
            // The node is named by what follows the last slash, such as offer_back_beach.
            var picture = Kit.Picture(art[(art.LastIndexOf('/') + 1)..], art);
            picture.SetActive(false);
            scenes.Add(picture);
            _backgroundCharacters.Add(picture);
        }
        _container = Kit.Box("Card").At(0.5f, 0.5f, 0, -10, CardWidth, CardHeight);
        var window = Kit.Window(localization.Get(TitleKey), 1120, 860, out _exitButton, scenes, _container);
        return window;
    }

    void Place(ShopCard card)
    {
        var node = card.Node;
        node.MakeRect().Stretch();
        _container.Add(node);
        node.Rect!.Pivot = new Vector2(0.5f, 0.5f);
    }
}
