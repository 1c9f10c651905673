using MergeTalvora.BalanceSystem;
using MergeTalvora.Merge.Data.ChipComponents;

namespace MergeTalvora.Merge.Config;

/// <summary>When merges leave a bubbled copy of their result, how long it lives and what it leaves when it bursts.</summary>
public sealed class BubbleConfig
{
    public const string BubbleConfigPath = "BubbleConfig";

    /// <summary>The chip an expired bubble leaves on its cell.</summary>
    public int DefaultChipId = Mergeable.None;
    public int Lifetime = 100;

    /// <summary>The player level from which bubbles are made.</summary>
    public int ProfileLevel = 1;

    /// <summary>The chance of a bubble by the player's energy, in ascending order of energy.</summary>
    public List<DropChance> DropChances = [];

    /// <summary>Merges since the last bubble before a chance bubble may come.</summary>
    public int MergeLimit = 30;
    public float QuestDropChance = 0.5f;

    public static BubbleConfig Initialize(ConfigLoader loader) => loader.Load<BubbleConfig>(BubbleConfigPath);
}

/// <summary>The chance of a bubble while the player's energy is below <see cref="Energy"/>.</summary>
public sealed class DropChance
{
    public int Energy = int.MaxValue;
    public float Chance = 0.01f;
}
