namespace MergeTalvora.FortuneWheel;

/// <summary>The wheel's prize sets, in the order the player meets them; the last one repeats.</summary>
public sealed class FortuneWheelSetsConfig
{
    public const string ConfigName = nameof(FortuneWheelSetsConfig);

    public List<FortuneWheelPrizesConfig> PrizeSets = [];
}

/// <summary>One set: a prize for each of the wheel's sectors.</summary>
public sealed class FortuneWheelPrizesConfig
{
    public List<Prize> Prizes = [];
}

/// <summary>A sector's picture and the size of its larger side in interface units.</summary>
public sealed record IconConfig(string sprite, int size);
