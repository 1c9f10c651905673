using MergeTalvora.Dayreward;

namespace MergeTalvora.Shop;

/// <summary>
/// One card of the shop: its picture, price, payment, rewards, the places it is shown and, for
/// a special offer, the offer. Loaded records are shared by every screen that shows them.
/// Pictures are art addresses.
/// </summary>
[Serializable]
public sealed class CardInfo
{
    public bool InfoIcon;

    /// <summary>The bonus badge's text; empty hides the badge.</summary>
    public string BonusText = "";

    /// <summary>Not shown: a card's title is always empty.</summary>
    public string Title = "";

    /// <summary>Not shown.</summary>
    public string Description = "";

    public CardLocation Location;
    public string Icon = "";

    /// <summary>How many of a page's slots the card takes; below 1 counts as 1.</summary>
    public int ShopPageSpace = 1;

    public bool IsSpecialOffer;
    public SpecialOfferSettings SpecialOfferSettings = new();
    public List<CardReward> Rewards = [new()];

    /// <summary>Video cards: how the views left are refilled, when, and how many a period allows.</summary>
    public TimerResetType TimerType;
    public string TimerDate = "";
    public int VideoCount;

    public PaymentType PaymentType;

    /// <summary>Gems asked for a gem card; for the other payments only the first text of the price.</summary>
    public int Quantity;

    /// <summary>The store's product of a money card; also how running offers are matched.</summary>
    public string ProductID = "";

    public int PageSpace => Math.Max(1, ShopPageSpace);

    public override string ToString() => $"{PaymentType} card {ProductID} ({Location})";
}

/// <summary>One reward line of a card.</summary>
[Serializable]
public sealed class CardReward
{
    public ShopRewardType Type;

    /// <summary>Seconds of infinite energy for an <see cref="ShopRewardType.InfiniteEnergy"/> line.</summary>
    public int Duration;

    public int Quantity = 10;

    /// <summary>An offer card shows a shine behind this reward.</summary>
    public bool BackgroundShine;

    /// <summary>The chip kind of an <see cref="ShopRewardType.Item"/> line.</summary>
    public int ChipId;

    public RewardPrefixType PrefixType;
    public string Icon = "";
    public string PrefixText = "";

    /// <summary>The line as a reward the common rule credits; none for infinite energy, which is no counter.</summary>
    public Reward? AsReward() =>
        Type switch
        {
            ShopRewardType.Energy => new Reward { Type = RewardType.Energy, Quantity = Quantity },
            ShopRewardType.Gems => new Reward { Type = RewardType.Gems, Quantity = Quantity },
            ShopRewardType.Item => new Reward
            {
                Type = RewardType.Item,
                Quantity = Quantity,
                ChipId = ChipId,
            },
            _ => null,
        };
}

/// <summary>A time-limited offer: its name (also the key of its stored start), trigger, lifetime and map icon.</summary>
[Serializable]
public sealed class SpecialOfferSettings
{
    public enum Trigger
    {
        Date = 0,
        Conditions = 1,
    }

    public string Name = "";
    public string Icon = "";
    public int BackgroundID;
    public string NotificationText = "";
    public Trigger OfferTrigger;

    /// <summary>The earliest start of a date offer, invariant-culture text; empty for none.</summary>
    public string StartDate = "";

    public List<Condition> Conditions = [];
    public int TotalSeconds;

    /// <summary>Set when the offer has ended in this run; kept in memory only, on the shared record.</summary>
    public bool Expired;
}

/// <summary>One rule of a conditions offer: the player's level or energy against a decimal number.</summary>
[Serializable]
public sealed class Condition
{
    public LogicalOperand LeftOperand;
    public LogicalOperator LogicalOperator;
    public string RightOperand = "";
}
