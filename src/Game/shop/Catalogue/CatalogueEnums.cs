namespace MergeTalvora.Shop;

/// <summary>Every place a shop card is shown; a card may be shown in several.</summary>
[Flags]
public enum CardLocation
{
    Map = 2,
    EnergyShop = 4,
    NoEnergyPopup = 8,
    SpecialOfferPopup = 16,
    GemShop = 32,
}

/// <summary>How a card is paid; stored as its number in the views-left row of a video card.</summary>
public enum PaymentType
{
    Gems = 0,
    Money = 1,
    Ad = 2,
}

public enum ShopRewardType
{
    Energy = 0,
    Gems = 1,
    Item = 2,
    InfiniteEnergy = 3,
}

/// <summary>What stands before a reward's number: its own picture, or a short text.</summary>
public enum RewardPrefixType
{
    Icon = 0,
    Text = 1,
}

/// <summary>How the views left of a video card come back.</summary>
public enum TimerResetType
{
    /// <summary>At one moment, a full date and time.</summary>
    AtDate = 0,

    /// <summary>Tomorrow at a time of day.</summary>
    EveryDayAtTime = 1,

    /// <summary>After a period shorter than a day.</summary>
    Timer = 2,
}

public enum LogicalOperand
{
    PlayersLevel = 0,
    EnergyCount = 1,
}

public enum LogicalOperator
{
    LessEqual = 0,
    Less = 1,
    Equal = 2,
    Greater = 3,
    GreaterEqual = 4,
}
