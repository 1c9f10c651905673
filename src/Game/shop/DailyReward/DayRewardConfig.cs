using System.Numerics;

namespace MergeTalvora.Dayreward;

/// <summary>The daily reward's calendar: one entry per week of the streak.</summary>
public sealed class DRConfig
{
    public const string ConfigName = nameof(DRConfig);

    public List<DRWeekConfig> DayRewardWeeks = [];
}

/// <summary>A week: its first seven days are used.</summary>
public sealed class DRWeekConfig
{
    public List<DRDayConfig> RewardDays = [];
}

/// <summary>One day's rewards; a card shows at most five of them.</summary>
public sealed class DRDayConfig
{
    public List<Reward> Rewards = [];
}

/// <summary>Where the pictures of a card go for one number of rewards.</summary>
public sealed record RewardPoints(IReadOnlyList<Vector2> points);
