/*
 * Checks the bar of counters on the map: the values shown, the energy countdown, the experience
 * bar, taps and hiding. Each test boots a game to the map, changes the player or fires a signal
 * inside Do, then steps and reads the nodes. Signals wait for the next delivery, so a step has to
 * come between firing and looking. The energy element can be replaced while the game runs, so
 * tests fetch it again through its container.
 */
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Signals;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.frame;

public class HudTests
{
    /// <summary>
    /// Dialogs that open on arrival are passed first, so that they do not cover the counters.
    /// </summary>
    static BootGame OnMap() => new BootGame().Until(GameScenes.Main).PastDialogs();

    static Node Hud(BootGame boot, string path) => boot.Runtime.Scenes.Active!.Find("HUD")!.Find("TopBar/" + path)!;

    static string Text(BootGame boot, string path) => Hud(boot, path).Get<Label>()!.Text;

    static EnergyContainer Energy(BootGame boot) => boot.Find<EnergyContainer>()!;

    [Fact]
    public void The_counters_show_the_players_values_and_follow_them()
    {
        using var boot = OnMap();
        Assert.Equal("1000", Text(boot, "Gems/Bar/Count"));
        Assert.Equal("100", Energy(boot).Current!.EnergyCountButton.Counter!.Text);
        Assert.Equal("1", Text(boot, "Level/Star/Count"));

        boot.Game.Do(() =>
        {
            // Both updates take a difference, not a new value: 1000 - 25 gives 975, and level 1 +
            // 1 gives 2.
            boot.Game.Player.CoinsUpdate(-25);
            boot.Game.Player.LevelUpdate(1);
        });
        boot.Step();

        Assert.Equal("975", Text(boot, "Gems/Bar/Count"));
        Assert.Equal("2", Text(boot, "Level/Star/Count"));
    }

    [Fact]
    public void Spent_energy_shows_its_recovery_countdown_which_fades_out_at_00_00_once_energy_is_full()
    {
        using var boot = OnMap();
        var element = Energy(boot).Current!;
        Assert.Equal(0, element.CountdownGroup.Alpha);

        boot.Game.Do(() => boot.Game.Player.EnergyUpdate(-1));
        boot.Seconds(3);
        Assert.Equal("99", element.EnergyCountButton.Counter!.Text);
        Assert.True(element.CountdownGroup.Alpha > 0.95f);
        // The countdown runs for two minutes, so after 3 seconds it reads about 01:57; the pattern
        // leaves room for a second or two either way.
        Assert.Matches("^01:5[5-9]$", element.Timer.Text);

        // Together with the first 3 seconds this makes 124, past the end of the countdown, with
        // time left for the fade.
        boot.Seconds(121);
        Assert.Equal("100", element.EnergyCountButton.Counter!.Text);
        Assert.Equal(0, element.CountdownGroup.Alpha);
        Assert.Equal("00:00", element.Timer.Text);
    }

    [Fact]
    public void Infinite_energy_switching_on_and_off_on_the_map_replaces_the_energy_element_at_once()
    {
        using var boot = OnMap();
        var before = Energy(boot).Current!;

        boot.Game.Do(() =>
        {
            var now = boot.Game.Clock.GetUtcNow().UtcDateTime;
            // The finish date is stored before the signal is fired, so it is in place when the
            // signal is handled.
            boot.Game.Get<ISettingsHandler>().Set(EnergyModel.INFINITE_ENERGY_FINISH_DATE, now.AddMinutes(10));
            boot.Game.Bus.Fire(new OnInfiniteEnergySignal { IsActive = true });
        });
        boot.Seconds(3);

        var infinite = Energy(boot).Current!;
        Assert.NotSame(before, infinite);
        // The old element must be destroyed, not just hidden, or each switch would leave one more
        // behind.
        Assert.True(before.IsDestroyed);
        Assert.Equal("InfiniteEnergy", infinite.Node.Name);
        Assert.Equal("∞", infinite.EnergyCountButton.Counter!.Text);
        Assert.True(infinite.CountdownGroup.Alpha > 0.95f);
        // Ten minutes less the 3 seconds stepped leaves about 09:57.
        Assert.Matches("^09:5[67]$", infinite.Timer.Text);

        boot.Game.Do(() => boot.Game.Bus.Fire(new OnInfiniteEnergySignal { IsActive = false }));
        boot.Step();
        Assert.Equal("DefaultEnergy", Energy(boot).Current!.Node.Name);
        Assert.True(infinite.IsDestroyed);
    }

    [Fact]
    public void Enabling_the_energy_counter_again_makes_its_element_anew()
    {
        using var boot = OnMap();
        var energy = Energy(boot);
        var before = energy.Current!;

        // Off and on again without a step between, so the old element has to go and a new one come
        // from a single change. Destroyed children may still be listed, which is why just the
        // living ones are counted below.
        energy.Node.SetActive(false);
        energy.Node.SetActive(true);
        boot.Step();

        Assert.NotSame(before, energy.Current);
        Assert.Equal("DefaultEnergy", energy.Current!.Node.Name);
        Assert.Single(energy.Node.Children, child => !child.IsDestroyed);
    }

    /// <summary>
    /// A report of 0.5 leaves the bar half full. One of 1.3 goes beyond a full bar, so the bar
    /// fills to 1 and then drops to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.3f, 0f)]
    public void An_experience_report_slides_the_bar_to_it_and_a_full_bar_empties(float progress, float after)
    {
        using var boot = OnMap();
        var fill = Hud(boot, "Level/Experience/Fill").Get<Image>()!;
        Assert.Equal(0, fill.FillAmount);

        boot.Game.Do(() => boot.Game.Bus.Fire(new OnExperienceProgressSignal { Progress = progress }));
        // Eight frames catch the bar on its way: above 0.01 and below 0.49 for the first case, or
        // 0.99 for the second, where the target is held at 1. A bar that jumped straight to its
        // target would fail here.
        boot.Step(8);
        Assert.InRange(fill.FillAmount, 0.01f, Math.Min(progress, 1) - 0.01f);

        boot.Seconds(0.5);
        Assert.Equal(after, fill.FillAmount, 3);
    }

    [Fact]
    public void On_the_last_level_the_bar_stays_full()
    {
        using var boot = OnMap();
        boot.Game.Do(() =>
        {
            // MaxLevelExperience is no longer above zero on the last level, which is what ends the
            // loop.
            while (boot.Game.Player.MaxLevelExperience > 0)
                boot.Game.Player.LevelUpdate(1);
        });
        boot.Game.Do(() => boot.Game.Bus.Fire(new OnExperienceProgressSignal { Progress = 1 }));
        boot.Seconds(0.5);
        Assert.Equal(1, Hud(boot, "Level/Experience/Fill").Get<Image>()!.FillAmount);

        // After the restart no report is fired, so the bar must work out from the saved level that
        // it is full.
        boot.Restart().Until(GameScenes.Main).PastDialogs();
        Assert.Equal(1, Hud(boot, "Level/Experience/Fill").Get<Image>()!.FillAmount);
    }

    [Theory]
    [InlineData("Gems", SpecialButtonType.CrystalShop)]
    [InlineData("DefaultEnergy", SpecialButtonType.EnergyShop)]
    [InlineData("Level", SpecialButtonType.OpenProfile)]
    public void A_tap_on_a_counter_reports_it(string counter, SpecialButtonType reported)
    {
        using var boot = OnMap();

        boot.Tap(counter).Step();

        // Comparing the whole list also fails if one tap is reported twice.
        Assert.Equal([reported], boot.Taps);
    }

    [Fact]
    public void The_hud_hides_and_shows_when_a_screen_asks_on_the_next_delivery()
    {
        using var boot = OnMap();
        var bar = boot.Runtime.Scenes.Active!.Find("HUD")!.Find("TopBar")!;

        boot.Game.Do(() => boot.Game.Bus.Fire(new OnActiveUISignal { HUDActive = false }));
        // Still showing right after the signal, because firing just queues it; the bar changes
        // with the next step.
        Assert.True(bar.ActiveSelf);
        boot.Step();
        Assert.False(bar.ActiveSelf);
        Assert.False(boot.CanTap("Gems"));

        boot.Game.Do(() => boot.Game.Bus.Fire(new OnActiveUISignal { HUDActive = true }));
        boot.Step();
        Assert.True(boot.CanTap("Gems"));
    }
}
