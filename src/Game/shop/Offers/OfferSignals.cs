namespace MergeTalvora.Shop;

/// <summary>A special offer was triggered: first started, announced again after a start of the game, or started by a quest step.</summary>
public sealed class OnOfferReadySignal
{
    public CardInfo? Offer;
}

/// <summary>A special offer ended: its time ran out or it was bought.</summary>
public sealed class OnOfferExpiredSignal
{
    public CardInfo? Offer;
}
