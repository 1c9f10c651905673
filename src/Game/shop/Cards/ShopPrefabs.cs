using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Shop;

/// <summary>
/// The shop's templates: a page of the window and the card of each kind. Each makes a new,
/// unfilled instance; a card's size is given by the page it is placed on.
/// </summary>
public sealed partial class ShopPrefabs
{
    public readonly Func<Node> PagePrefab = Page;
    public readonly Func<ShopCard> PackCardPrefab = () => StoreCard("Art/Shop/rays_orange", 3);
    public readonly Func<ShopCard> GemCardPrefab = () => StoreCard("Art/Shop/rays_blue", 1);
    public readonly Func<ShopCard> GemCardAdPrefab = () => AdCard("Art/Shop/rays_purple");
    public readonly Func<ShopCard> EnergyCardPrefab = () => StoreCard("Art/Shop/rays_gold", 1);
    public readonly Func<ShopCard> EnergyCardAdPrefab = () => AdCard("Art/Shop/rays_purple");
    public readonly Func<ShopCard> SpecialOfferCardPrefab = OfferCard;
}
