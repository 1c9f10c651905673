using GameCore.Settings;

namespace MergeTalvora.Shop;

/// <summary>Which template shows a card, and clearing every special offer's stored state.</summary>
public static class ShopUtils
{
    public static Task<Func<ShopCard>> GetCardPrefab(CardInfo info) =>
        info.PaymentType == PaymentType.Ad ? GetShopCardPrefabAd(info) : GetShopCardPrefab(info);

    /// <summary>Gem and money cards: offers and packs by their rewards and place, else energy or gems.</summary>
    public static async Task<Func<ShopCard>> GetShopCardPrefab(CardInfo info)
    {
        var prefabs = await ShopConfig.LoadShopPrefabs();
        return info.Rewards.Count switch
        {
            > 1 => info.Location.HasFlag(CardLocation.SpecialOfferPopup) ? prefabs.SpecialOfferCardPrefab : prefabs.PackCardPrefab,
            1 => info.Rewards[0].Type == ShopRewardType.Energy ? prefabs.EnergyCardPrefab : prefabs.GemCardPrefab,
            _ => prefabs.GemCardPrefab,
        };
    }

    /// <summary>Video cards, by their first reward; a card without rewards fails.</summary>
    public static async Task<Func<ShopCard>> GetShopCardPrefabAd(CardInfo info)
    {
        var prefabs = await ShopConfig.LoadShopPrefabs();
        return info.Rewards[0].Type switch
        {
            ShopRewardType.Energy => prefabs.EnergyCardAdPrefab,
            ShopRewardType.Gems => prefabs.GemCardAdPrefab,
            _ => prefabs.PackCardPrefab,
        };
    }

    public static async Task ResetSpecialOffers(ISettingsHandler settings)
    {
        foreach (var card in await ShopConfig.LoadCards(CardLocation.SpecialOfferPopup))
            if (card.IsSpecialOffer)
                card.ResetSpecialOffer(settings);
    }
}
