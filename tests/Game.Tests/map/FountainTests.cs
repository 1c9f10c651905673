/*
 * Checks the energy fountain on the map: a tap pays its reward, starts a cooldown kept in the
 * save, and the fountain becomes ready when that has run out. The constructor writes the
 * fountain's numbers, Place puts a fountain into the loaded scene, and the tests then tap it and
 * move game time or the wall clock. Starting the fixture with an earlier game acts out a restart
 * over the same save, after which the scene must be loaded and the fountain placed again.
 */
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.map;

public sealed class FountainTests : IDisposable
{
    readonly QuestFixture _content = new();

    /// <summary>
    /// The timer's name is also the name of its row in the save, by which the tests look it up. The
    /// numbers are 15 energy and 60 seconds.
    /// </summary>
    public FountainTests() =>
        _content.Write("Resources/MapElements/Timers/FountainConfig.json", """{"timerName":"Spring","energyReward":15,"cooldownSec":60}""");

    /// <summary>
    /// Builds by hand the nodes the behaviour expects below its root, then attaches it. The step
    /// afterwards gives the new component a frame before a test reads it.
    /// </summary>
    static FountainEnergyBubble Place(TestGame game)
    {
        FountainEnergyBubble fountain = null!;
        game.Do(() =>
        {
            var root = game.Runtime.Scenes.Active!.CreateNode("beach_energy_fountain");
            root.AddChild("Body").AddChild("energy_fountain");
            MapElementBehaviours.Attach(root, MapElementBehaviours.Fountain);
            fountain = root.Get<FountainEnergyBubble>()!;
        });
        game.Step();
        return fountain;
    }

    static bool Shows(FountainEnergyBubble fountain, string face) => fountain.Node.Find("Body/Fountain/" + face)!.ActiveSelf;

    [Fact]
    public void A_tap_gives_the_energy_once_and_counts_down_until_the_fountain_is_ready_again_across_a_restart()
    {
        // Not a using variable, because the restart below assigns another game to it; the last one
        // is disposed by hand.
        var game = _content.Start().LoadScene("Main");
        var fountain = Place(game);
        var energy = game.Energy.Energy.Value;
        Assert.True(fountain.IsActive);
        Assert.Equal("+15", fountain.RewardText);
        // The fountain's own faces take the place of the plain picture, which stays visible only
        // when there is no config.
        Assert.False(fountain.Node.Find("Body/energy_fountain")!.ActiveSelf);

        var tapped = game.Runtime.Wall.GetUtcNow().UtcDateTime;
        // Two taps in a row must pay once: the second finds the fountain already waiting.
        game.Do(fountain.OnPointerClick);
        game.Do(fountain.OnPointerClick);
        game.Step();
        Assert.Equal(energy + 15, game.Energy.Energy.Value);
        Assert.False(fountain.IsActive);
        Assert.True(Shows(fountain, "Wait") && !Shows(fountain, "Pick"));
        Assert.Equal("01:00", fountain.TimerText);
        var row = game.Get<TimersRepository>().GetTimer(t => t.Name == "Spring");
        Assert.Equal(tapped, row!.StartDate);

        game.Seconds(20);
        Assert.Equal("00:40", fountain.TimerText);

        // The wait continues from the stored start, so the 20 seconds already spent still count
        // after the restart.
        game = _content.Start(game).LoadScene("Main");
        fountain = Place(game);
        Assert.False(fountain.IsActive);
        game.Seconds(38.6);
        Assert.Equal("00:01", fountain.TimerText);
        game.Seconds(1);
        Assert.True(fountain.IsActive);
        Assert.True(Shows(fountain, "Pick"));
        energy = game.Energy.Energy.Value;
        game.Do(fountain.OnPointerClick);
        Assert.Equal(energy + 15, game.Energy.Energy.Value);
        // The second tap reuses the timer's row instead of adding another with the same name.
        Assert.Single(game.Get<TimersRepository>().GetItems(t => t.Name == "Spring"));
        game.Dispose();
    }

    [Fact]
    public void A_clock_set_back_never_holds_the_fountain_longer_than_its_cooldown_on_the_map_or_after_a_restart()
    {
        var game = _content.Start().LoadScene("Main");
        var fountain = Place(game);
        game.Do(fountain.OnPointerClick);
        game.Seconds(10);
        // The stored start now lies two days ahead, which taken as it stands would mean a wait of
        // more than two days. The wait is cut to the full 60 seconds instead: still closed after
        // 55, open 6 later.
        game.Clock.Advance(TimeSpan.FromDays(-2));
        game.Seconds(1.1);
        Assert.Equal("01:00", fountain.TimerText);
        game.Seconds(55);
        Assert.False(fountain.IsActive);
        game.Seconds(6);
        Assert.True(fountain.IsActive);

        game.Do(fountain.OnPointerClick);
        game.Seconds(30);
        // The same jump followed by a restart, so the limit must also hold when the timer is read
        // from the save.
        game.Clock.Advance(TimeSpan.FromDays(-2));
        game = _content.Start(game).LoadScene("Main");
        fountain = Place(game);
        Assert.False(fountain.IsActive);
        Assert.Equal("01:00", fountain.TimerText);
        game.Seconds(55);
        Assert.False(fountain.IsActive);
        game.Seconds(6);
        Assert.True(fountain.IsActive);
        game.Dispose();
    }

    [Fact]
    public void Without_its_numbers_the_fountain_keeps_its_picture_and_gives_nothing()
    {
        // Has to happen before Start, so that the game finds no config when the fountain is
        // placed.
        File.Delete(Path.Combine(_content.Content, "Resources/MapElements/Timers/FountainConfig.json"));
        using var game = _content.Start().LoadScene("Main");
        var fountain = Place(game);
        var energy = game.Energy.Energy.Value;
        game.Do(fountain.OnPointerClick);

        Assert.Equal(energy, game.Energy.Energy.Value);
        Assert.True(fountain.Node.Find("Body/energy_fountain")!.ActiveSelf);
        Assert.Contains(game.Lines, l => l.Message.Contains("No config found"));
    }

    public void Dispose() => _content.Dispose();
}
