/*
 * Runs a game on damaged content and checks that it ends with one message naming the bad file.
 * Both tests keep their data in a temporary folder. The first replaces one address in the resource
 * lookup handed to the start; the second asks a running game for a record that does not exist,
 * then restarts on the same folder to read what was kept.
 */
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.frame;

/// <summary>Content the start cannot do without, missing or cut short: the game says which file and stops before it plays.</summary>
public sealed class DamagedContentTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("Config/BalanceConfig", """{"levels":[{"experiences":100,"rew""")]
    [InlineData("Config/StartConfig", """{"startEnergy" 100}""")]
    [InlineData("Shop/StoreProducts", """[{"Id":"gems_80","Price":""")]
    [InlineData("Shop/StoreProducts", null)]
    [InlineData("Config/BalanceConfig", null)]
    [InlineData("DB/DBFWDefault", null)]
    [InlineData("DB/DBFWDefault", "CREATE TABLE \"PlayerInfoDTO\" (")]
    public void A_start_file_that_cannot_be_read_stops_the_start_naming_it(string address, string? text)
    {
        // Only the address under test is replaced and the others get the fixture content, so the
        // fault can be traced to that one file. A null text plays a missing file, any other text a
        // malformed one.
        string? Resources(string asked) => asked == address ? text : TestGame.FixtureResources(asked);

        var fault = Assert.Throws<RunFault>(() => TestGame.Start(_folder.Path, resources: Resources));

        Assert.StartsWith($"The game's content is damaged: The content file {address} ", fault.Message);
        Assert.EndsWith("Put the content folder back as it was shipped, then start again.", fault.Message);
    }

    [Fact]
    public void A_record_found_missing_during_play_stops_the_run_naming_it_and_nothing_more_is_saved()
    {
        var game = TestGame.Start(_folder.Path);
        var level = game.Get<PlayerRepository>().GetPlayer()!.level;

        game.Do(() =>
        {
            // The exception is caught right here, yet the run must still stop. The raised level
            // and the update after it, in the same action, must not reach the database, so the
            // restarted game reads the old level.
            Assert.Throws<InvalidDataException>(() => game.Get<ConfigLoader>().Load<TimersConfig>("NoSuchRecord"));
            game.Get<PlayerRepository>().GetPlayer()!.level = level + 1;
            game.Get<PlayerRepository>().UpdatePlayer();
        });

        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal(
            "The game's content is damaged: The content file Config/NoSuchRecord is missing. Put the content folder back as it was shipped, then start again.",
            game.Runtime.Fault?.Message
        );
        using var again = game.Restart();
        Assert.Equal(level, again.Get<PlayerRepository>().GetPlayer()!.level);
    }
}
