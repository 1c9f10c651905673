/*
 * Taps through the settings popup of a booted game and checks that a switch changes the running
 * game, its own icon, the stored setting and the reported taps together. Live reads the effect
 * from the sound manager and the services, while Icon reads the button, so a switch that only
 * redraws itself fails. The second theory closes the popup by button, by a tap outside and by the
 * back key, and expects one close report from each.
 */
using GameCore.Controllers;
using GameCore.Settings;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Services;
using Modules.SNManager;

namespace MergeTalvora.Tests.frame;

public class SettingsPopUpTests
{
    /// <summary>
    /// Each row holds the button's node name, the settings key it writes and the tap it reports.
    /// Live treats an unlisted name as the notifications button, so a new switch needs its own case
    /// there too.
    /// </summary>
    public static TheoryData<string, string, SpecialButtonType> Switches =>
        new()
        {
            { "MusicButton", ProfileManager.ON_MUSIC, SpecialButtonType.TapMusic },
            { "SoundButton", ProfileManager.ON_SFX, SpecialButtonType.TapSound },
            { "VibrationButton", ProfileManager.ON_VIBRATION, SpecialButtonType.TapVibration },
            { "NotificationsButton", ProfileManager.ON_NOTIFICATION, SpecialButtonType.TapNotification },
        };

    /// <summary>What the switch controls, as the game is now.</summary>
    static bool Live(BootGame boot, string button)
    {
        var on = false;
        // The result is read right after Do, which relies on Do finishing the action before it
        // returns. Notifications count as on only if the manager is enabled and exactly three are
        // scheduled on the general channel.
        boot.Game.Do(() =>
            on = button switch
            {
                "MusicButton" => !SoundManager.Instance.isMuteMusic,
                "SoundButton" => !SoundManager.Instance.isMuteSfx,
                "VibrationButton" => boot.Runtime.Services.Get<IHaptics>().Enabled,
                _ => boot.Game.Get<GameNotificationsManager>().Enabled
                    && boot.Runtime.Services.Get<INotifications>().Scheduled.Count(n => n.Channel == "general") == 3,
            }
        );
        return on;
    }

    static bool Icon(BootGame boot, string button) => boot.Runtime.Scenes.Active!.Find(button)!.Get<SettingButtonController>()!.IsOn;

    static BootGame OpenSettings(BootGame boot) => boot.Tap("Settings").Seconds(1);

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_setting_stores_it_reports_it_and_is_remembered_after_a_restart(string button, string key, SpecialButtonType tap)
    {
        using var boot = new BootGame();
        OpenSettings(boot.Until(GameScenes.Main).PastDialogs());
        Assert.True(Live(boot, button));
        Assert.True(Icon(boot, button));

        boot.Tap(button).Step();
        Assert.False(Live(boot, button));
        Assert.False(Icon(boot, button));
        Assert.Equal("False", boot.Game.Get<GameSettings>().GetString(key, ""));
        // The popup was opened by a tap on Settings, so that report comes first in the list.
        Assert.Equal([SpecialButtonType.OpenSettings, tap], boot.Taps);

        // The new run has only the stored setting to go by, so both the game and the icon must
        // come up switched off before the next tap turns them on.
        OpenSettings(boot.Restart());
        Assert.False(Live(boot, button));
        Assert.False(Icon(boot, button));

        boot.Tap(button).Step();
        Assert.True(Live(boot, button));
        Assert.True(Icon(boot, button));
        Assert.Equal("True", boot.Game.Get<GameSettings>().GetString(key, ""));
    }

    [Theory]
    [InlineData("exit button")]
    [InlineData("dimmed game")]
    [InlineData("back key")]
    public void Every_way_of_closing_reports_the_close_once(string way)
    {
        using var boot = new BootGame();
        OpenSettings(boot.Until(GameScenes.Main).PastDialogs());
        Assert.True(boot.CanTap("MusicButton"));

        _ = way switch
        {
            "exit button" => boot.Tap("Exit"),
            "dimmed game" => Outside(boot),
            _ => Back(boot),
        };
        // The wait outlasts the closing, so a second report sent at its end would also land in the
        // list.
        boot.Seconds(1.5);

        Assert.False(boot.CanTap("MusicButton"));
        Assert.Equal([SpecialButtonType.OpenSettings, SpecialButtonType.CloseSettings], boot.Taps);
    }

    static BootGame Outside(BootGame boot)
    {
        // This fixed point has to lie on the dimmed game outside the popup; if the layout grows
        // over it, the test no longer covers a tap outside.
        boot.Game.Driver.Tap(new System.Numerics.Vector2(640, 700));
        return boot;
    }

    static BootGame Back(BootGame boot)
    {
        boot.Game.Driver.Press(Key.Escape);
        return boot;
    }
}
