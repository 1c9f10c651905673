/*
 * Backs the settings window: Factory.Create makes the view and runs Initialize, which wires the
 * switches, shows their current state and fills in the version label. From then on each switch
 * handler works alone: it computes the opposite state, applies it to the live service and to
 * ProfileManager, redraws its switch and fires an AnalyticButtonClickSignal. Closing goes through
 * the UI manager, and Destroy reports it before calling the base class.
 */
using System.Reflection;
using GameCore.Composition;
using GameCore.Controllers;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.SNManager;
using Modules.UIManager;

/// <summary>
/// Four switches (music, sound effects, vibration, notifications) and the game's version. A
/// press flips the live state, stores it in the profile and reports the tap; every way of
/// closing reports once.
/// </summary>
public sealed partial class SettingsPopUp(
    SignalBus signalBus,
    IUIManager uiManager,
    ProfileManager profileManager,
    ILocalization localization,
    GameNotificationsManager notifications
) : BasePopUp(signalBus, uiManager)
{
    readonly IUIManager _uiManager = uiManager;
    readonly SignalBus _signalBus = signalBus;
    Label version = null!;
    Button exitButton = null!;
    SoundManager? _soundManager;

    public SettingButtonController? MusicButton { get; private set; }
    public SettingButtonController? SoundButton { get; private set; }
    public SettingButtonController? VibroButton { get; private set; }
    public SettingButtonController? NotificationButton { get; private set; }

    IHaptics Haptics => Runtime.Services.Get<IHaptics>();

    /// <summary>
    /// Must run once per view: InitButtons adds click handlers, and a second run would make each
    /// press toggle twice.
    /// </summary>
    public void Initialize()
    {
        InitButtons();
        version.Text = ApplicationVersion;
    }

    /// <summary>The game's own version, without the build's source marker.</summary>
    public static string ApplicationVersion
    {
        get
        {
            // Falls back from the informational version to the assembly version, then to empty
            // text, so the label never gets null.
            var assembly = typeof(SettingsPopUp).Assembly;
            var text =
                assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString()
                ?? "";
            // Everything from the first plus sign is cut: "1.4.0+3fa9" gives "1.4.0", and a text
            // without one is returned whole.
            var plus = text.IndexOf('+');
            return plus < 0 ? text : text[..plus];
        }
    }

    void InitButtons()
    {
        _soundManager = SoundManager.Instance;
        if (_soundManager is null)
            return;
        // The sound manager keeps mute flags while a switch shows "on", hence the negations;
        // vibration and notifications start from the profile.
        Wire(MusicButton, OnMusic, !_soundManager.isMuteMusic);
        Wire(SoundButton, OnSound, !_soundManager.isMuteSfx);
        Wire(VibroButton, OnVibration, profileManager.VibrationOn);
        Wire(NotificationButton, OnNotification, profileManager.NotificationsOn);
        exitButton.Clicked += () =>
        {
            // Disabled before the removal is asked for, so another press while the window hides
            // can't ask again.
            exitButton.Interactable = false;
            _uiManager.DestroyItem(this, quick: false, onHideComplete: true);
        };
    }

    static void Wire(SettingButtonController? controller, Action handler, bool on)
    {
        if (controller is null)
            return;
        controller.Button.Clicked += handler;
        controller.TurnOn(on);
    }

    void OnMusic()
    {
        // With music audible, mute becomes true: the players fall silent, MusicOn becomes false
        // and the switch goes off.
        var mute = !_soundManager!.isMuteMusic;
        _soundManager.MuteMusic(mute);
        profileManager.MusicOn = !mute;
        MusicButton!.TurnOn(!mute);
        Report(SpecialButtonType.TapMusic);
    }

    void OnSound()
    {
        var mute = !_soundManager!.isMuteSfx;
        _soundManager.MuteSound(mute);
        profileManager.SoundOn = !mute;
        SoundButton!.TurnOn(!mute);
        Report(SpecialButtonType.TapSound);
    }

    void OnVibration()
    {
        // Flips the haptics service's own flag, not the profile's, and redraws the switch from the
        // value read back.
        var enabled = Haptics.Enabled;
        profileManager.VibrationOn = !enabled;
        Haptics.Enabled = !enabled;
        VibroButton!.TurnOn(Haptics.Enabled);
        Report(SpecialButtonType.TapVibration);
    }

    void OnNotification()
    {
        var on = !profileManager.NotificationsOn;
        notifications.Enabled = on;
        profileManager.NotificationsOn = on;
        NotificationButton!.TurnOn(profileManager.NotificationsOn);
        Report(SpecialButtonType.TapNotification);
    }

    void Report(SpecialButtonType type) => _signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = type });

    /// <summary>
    /// Reporting here rather than in the exit button's handler also counts closings that bypass the
    /// button.
    /// </summary>
    public override void Destroy(bool quick, bool onHideComplete)
    {
        Report(SpecialButtonType.CloseSettings);
        base.Destroy(quick, onHideComplete);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<SettingsPopUp>(container)
    {
        public SettingsPopUp Create() => Make(view => view.Initialize());
    }
}
