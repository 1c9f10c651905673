using Newtonsoft.Json;

namespace MergeTalvora.BalanceSystem;

/// <summary>A new player's start values and the energy that recovers by itself.</summary>
public sealed class StartConfig
{
    [JsonIgnore]
    public int level => 1;

    public int startEnergy = 100;
    public int recoverableEnergyCapacity = 100;
    public int startCoins = 1000;
    public bool shopEnabled;

    public static StartConfig Initialize(ConfigLoader loader) => loader.Load<StartConfig>(nameof(StartConfig));
}

/// <summary>The level table: entry i describes reaching level i + 2.</summary>
public sealed class BalanceConfig
{
    public List<UserLevel> levels = [];

    public static BalanceConfig Initialize(ConfigLoader loader) => loader.Load<BalanceConfig>(nameof(BalanceConfig));

    /// <summary>The entry for reaching a level; null for level 1 and beyond the table.</summary>
    public UserLevel? GetUserLevel(int playerLevel) => playerLevel - 2 is var index && index >= 0 && index < levels.Count ? levels[index] : null;
}

/// <summary>What reaching one level takes and gives.</summary>
public sealed class UserLevel
{
    public int experiences;
    public List<int> rewards = [];

    [JsonIgnore]
    public bool ExpandedRewards;
}

/// <summary>Timer prices, the energy recovery period and the come-back reminder hours.</summary>
public sealed class TimersConfig
{
    public int hintAnimationDelaySeconds = 3;
    public int recoverEnergySeconds = 120;
    public List<TimerCost> timerCosts = [new(100, 1), new(300, 2), new(600, 3), new(1200, 4)];
    public int firstHoursPushNotification = 24;
    public int secondHoursPushNotification = 48;
    public int thirdHoursPushNotification = 168;

    public static TimersConfig Initialize(ConfigLoader loader) => loader.Load<TimersConfig>(nameof(TimersConfig));
}

/// <summary>One price step for skipping a chip timer.</summary>
public struct TimerCost(int seconds, int cost)
{
    public int Seconds = seconds;
    public int Cost = cost;
}

/// <summary>The backpack's cell prices (its length is the number of cells) and the cells open from the start or for a video.</summary>
public sealed class BackpackConfig
{
    [JsonProperty]
    int _startOpenCellsCount;

    [JsonProperty]
    int _watchADCellsCount;

    public BackpackConfig() { }

    public BackpackConfig(int startOpenCellsCount, int watchADCellsCount)
    {
        _startOpenCellsCount = startOpenCellsCount;
        _watchADCellsCount = watchADCellsCount;
    }

    public List<int> BackPackCellPrice = [0, 0, 0, 0, 10, 20, 30, 50, 80, 130, 210, 340, 400, 500, 650, 700];

    [JsonIgnore]
    public int StartOpenCellsCount => Math.Max(0, _startOpenCellsCount);

    [JsonIgnore]
    public int WatchADCellsCount => Math.Max(0, _watchADCellsCount);

    public static BackpackConfig Initialize(ConfigLoader loader) => loader.Load<BackpackConfig>(nameof(BackpackConfig));
}
