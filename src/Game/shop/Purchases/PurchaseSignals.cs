using MergeTalvora.Engine.Services;

namespace MergeTalvora.Shop;

public enum ShopPurchaseResult
{
    Complete = 0,
    Failed = 1,
}

/// <summary>A card asks for a payment to be settled: a gem card when pressed, a video card when its video rewarded, a money card when the store answered.</summary>
public sealed class PurchaseStartedCommand
{
    public CardInfo? CardInfo;

    /// <summary>The store's product of a money card, or none.</summary>
    public StoreProduct? IAPProduct;

    /// <summary>Why the store failed the purchase; empty unless it did.</summary>
    public string? IAPFailureReason;

    /// <summary>The rewarded-video placement of a video card, or none.</summary>
    public string? Placement;
}

/// <summary>The settlement's last answer, turned by the card into its success or failure callback.</summary>
public sealed class PurchaseFinishCommand
{
    public CardInfo? CardInfo;
    public ShopPurchaseResult Result;
}

/// <summary>The settlement's message for the shop's message boxes: a text key and how it ended.</summary>
public sealed class PurchaseResultMessageCommand
{
    public string Message = "";
    public ShopPurchaseResult Result;
    public CardInfo? CardInfo;
}
