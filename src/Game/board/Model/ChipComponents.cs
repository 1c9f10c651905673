using Geom;

namespace MergeTalvora.Merge.Data.ChipComponents;

// The stored components: each is written into a board save under its class name.

/// <summary>Two of these chips merge into <see cref="NextChip"/>; <see cref="None"/> ends the chain.</summary>
public sealed class Mergeable : IMergeComponent
{
    /// <summary>No chip kind: an absent link or an unset id.</summary>
    public const int None = -1;

    public int NextChip = None;
}

/// <summary>Two of <see cref="PreviousChip"/> merge into this chip; <see cref="Mergeable.None"/> at a chain's start.</summary>
public sealed class AncestorChip : IMergeComponent
{
    public int PreviousChip = Mergeable.None;
}

/// <summary>The chip's cell while it is on the board.</summary>
public sealed class ChipPosition : IMergeComponent
{
    public Point Cell = Point.MinusOne;
}

public sealed class Blocker : IMergeComponent
{
    public BlockerType Type = BlockerType.Freezer;
}

/// <summary>The chip is a bubble, bought with gems before its timer runs out.</summary>
public sealed class ChipBubble : IMergeComponent;

/// <summary>The chip's one wall-clock timer: cooldown, producer cycle, chest opening or bubble lifetime.</summary>
public sealed class CountdownTimer : IMergeComponent
{
    public DateTime FinishTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    public ChipTimerState State = ChipTimerState.None;
    public int CountdownSeconds = 10;
    public int RemainingSeconds;
    public bool AutoStartTimer;
}

/// <summary>The drop table of a generator, producer or chest: one group is picked by the player's level.</summary>
public sealed class ChipsGroupGenerator : IMergeComponent
{
    public List<ChipsGenerator> Groups = [];
}

/// <summary>One drop group; directly on a chip, the bonus a merge into it may drop.</summary>
public sealed class ChipsGenerator : IMergeComponent
{
    public int Level;
    public int DropsItems = 1;
    public int DroppedItems;
    public List<GeneratedChipInfo> Chips = [];
}

/// <summary>One weighted entry of a drop group; not a component.</summary>
public sealed class GeneratedChipInfo
{
    public int Probability;
    public int ChipId;
}

/// <summary>How many drops a producer holds before it must recharge.</summary>
public sealed class LimitedGenerator : IMergeComponent
{
    public int LimitItems = 1;
}

/// <summary>The freezers that this generator's drops come enclosed in.</summary>
public sealed class FrozenChipGenerator : IMergeComponent
{
    public List<int> Freezers = [];
}

public sealed class RequireEnergy : IMergeComponent
{
    public int EnergyCount = 1;
}

/// <summary>A price in gems: buying a bubble or a backpack slot, or skipping a timer.</summary>
public sealed class RequireCoin : IMergeComponent
{
    public int CoinCount = 5;
}

/// <summary>Experience granted when the chip goes to the trash.</summary>
public sealed class SaleCost : IMergeComponent
{
    // The stored name keeps its old spelling.
    public int Expirience = 1;
}

public sealed class Collectible : IMergeComponent
{
    public CollectableType CollectibleType = CollectableType.Experience;
    public int Score;
}

/// <summary>A tap takes <see cref="Seconds"/> off every running cooldown on the board and uses the chip up.</summary>
public sealed class CooldownReducer : IMergeComponent
{
    public int Seconds;
}

/// <summary>A tap grants infinite energy for <see cref="Duration"/> seconds.</summary>
public sealed class InfiniteEnergy : IMergeComponent
{
    public int Duration;
}

/// <summary>The effect played instead of the usual one when the chip vanishes in a merge.</summary>
public sealed class VanishComponent : IMergeComponent
{
    public string OverrideMergeVanishEffect = "";
}

/// <summary>A backpack slot not yet bought.</summary>
public sealed class Locked : IMergeComponent;
