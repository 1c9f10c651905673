/*
 * Links the base class's rewarded-video flow to one shop card: availability switches the card's
 * buy button, and a rewarded video's placement is passed to the card to grant. With no card set,
 * either call only logs an error.
 */
using Modules.Debugger;

namespace MergeTalvora.Shop;

/// <summary>The video button of a rewarded-video shop card.</summary>
public sealed class RewardedVideoButtonShop : RewardedVideoButtonBase
{
    public StatefulAdShopCard? _adShopCard;

    protected override void OnActivateButton(bool available)
    {
        if (_adShopCard is null)
        {
            GDebug.LogError("_adShopCard is null!", this, method: "OnActivateButton");
            return;
        }
        _adShopCard.EnableBuyButton(available);
    }

    protected override void RewardedVideoAdRewardedEvent(string placement)
    {
        if (_adShopCard is null)
        {
            GDebug.LogError("_adShopCard is null!", this, method: "RewardedVideoAdRewardedEvent");
            return;
        }
        _adShopCard.GetVideoReward(placement);
    }
}
