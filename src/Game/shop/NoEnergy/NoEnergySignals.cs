using MergeTalvora.Shop;

namespace MergeTalvora.Analytics;

/// <summary>What the player did with the no-energy popup; the card is the one the step concerns, when there is one.</summary>
public sealed class AnalyticNoEnergySignal
{
    public CardInfo? CardInfo;
    public NoEnergyStatus Status;

    /// <summary>The values are part of the events' format.</summary>
    public enum NoEnergyStatus
    {
        OpenPopup = 0,
        ClosePopup = 1,
        RewardLaunch = 2,
        RewardFinish = 3,
        BuyGem = 4,
        BuyGemShop = 5,
    }
}
