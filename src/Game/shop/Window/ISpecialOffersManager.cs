namespace MergeTalvora.Shop;

/// <summary>The running special offers, as the shop window asks for them.</summary>
public interface ISpecialOffersManager
{
    /// <summary>The running offers' cards, in the order they started.</summary>
    List<CardInfo> GetTriggeredOffers();

    /// <summary>Ends an offer at once, as after it was bought.</summary>
    void ExpireOffer(CardInfo card);
}
