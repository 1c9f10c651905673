using MergeTalvora.Engine.Services;
using MergeTalvora.Shop;

namespace MergeTalvora.Analytics;

/// <summary>A step of a shop card's sale, reported to analytics.</summary>
public sealed class AnalyticPurchaseSignal
{
    public enum PurchaseStatus
    {
        Buy = 0,
        OpenPopup = 1,
        ClosePopup = 2,
        Revealed = 3,
        Expired = 4,
        Complete = 5,
        Failed = 6,
    }

    public CardInfo? CardInfo;
    public PurchaseStatus Status;

    /// <summary>The store's product; none for sales that do not go through the store.</summary>
    public StoreProduct? IAPProduct;

    /// <summary>Why the store failed it; none unless it did.</summary>
    public string? IAPFailureReason;

    /// <summary>The advert placement of a video card.</summary>
    public string? Placement;
}
