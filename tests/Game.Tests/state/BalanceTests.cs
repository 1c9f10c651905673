/*
 * Checks the balance records that the game reads through ConfigLoader: the shipped files, the
 * errors for broken or missing ones, and the rules applied to their values. Loaders made from a
 * lambda stand in for the content where a test needs a faulty file.
 */
using MergeTalvora.BalanceSystem;
using Newtonsoft.Json;

namespace MergeTalvora.Tests.state;

public class BalanceTests
{
    static readonly ConfigLoader Shipped = new(TestContent.ReadText);

    [Fact]
    public void The_shipped_records_load_with_the_games_reader_and_hold_what_the_game_expects()
    {
        var start = StartConfig.Initialize(Shipped);
        Assert.Equal(1, start.level);
        Assert.True(start.startEnergy > 0 && start.recoverableEnergyCapacity > 0);
        var levels = BalanceConfig.Initialize(Shipped).levels;
        Assert.NotEmpty(levels);
        Assert.All(levels, level => Assert.True(level.experiences > 0));
        var timers = TimersConfig.Initialize(Shipped);
        Assert.True(timers.recoverEnergySeconds > 0);
        Assert.NotEmpty(timers.timerCosts);
        var backpack = BackpackConfig.Initialize(Shipped);
        // The cells open at the start and those opened by video share these 16 priced cells, so
        // their sum may not exceed 16.
        Assert.Equal(16, backpack.BackPackCellPrice.Count);
        Assert.InRange(backpack.StartOpenCellsCount + backpack.WatchADCellsCount, 0, 16);
    }

    [Fact]
    public void A_misspelt_member_or_a_missing_record_fails_to_load_naming_its_file()
    {
        // The key lacks its final s. An unknown member has to stop the load, as the real setting
        // would otherwise silently keep its default.
        var typo = new ConfigLoader(address => address == "Config/TimersConfig" ? """{"recoverEnergySecond":60}""" : null);
        var fault = Assert.Throws<InvalidDataException>(() => TimersConfig.Initialize(typo));
        Assert.IsType<JsonSerializationException>(fault.InnerException);
        Assert.StartsWith("The content file Config/TimersConfig cannot be read (", fault.Message);

        var missing = Assert.Throws<InvalidDataException>(() => BalanceConfig.Initialize(new ConfigLoader(_ => null)));
        Assert.Equal("The content file Config/BalanceConfig is missing.", missing.Message);
    }

    /// <summary>
    /// Level n is found at index n - 2: level 2 gives entry 0 with 10, level 11 gives entry 9 with
    /// 100. Levels 0, 1 and 12 fall outside the ten entries and give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, 10)]
    [InlineData(11, 100)]
    [InlineData(12, null)]
    public void The_level_table_entry_i_is_the_step_to_level_i_plus_two(int level, int? experiences)
    {
        var table = new BalanceConfig { levels = [.. Enumerable.Range(1, 10).Select(i => new UserLevel { experiences = i * 10 })] };
        Assert.Equal(experiences, table.GetUserLevel(level)?.experiences);
    }

    [Fact]
    public void A_negative_open_cell_count_opens_none()
    {
        Assert.Equal((0, 0), (new BackpackConfig(-2, -1).StartOpenCellsCount, new BackpackConfig(-2, -1).WatchADCellsCount));
        // The JSON uses the underscored name, while code reads the property without it.
        Assert.Equal(3, JsonConvert.DeserializeObject<BackpackConfig>("""{"_startOpenCellsCount":3}""")!.StartOpenCellsCount);
    }
}
