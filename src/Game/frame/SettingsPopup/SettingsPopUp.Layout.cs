/*
 * Lays out the settings window and hands its controls to the popup's other members. Layout builds
 * the row through Switch, which pairs each button with a controller that swaps its icon, then
 * places the row in the window.
 */
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

// A window with the four switches in a row, each a round button with its caption, and the
// version line at the foot.
public sealed partial class SettingsPopUp
{
    /// <summary>
    /// Ends in a slash because icon names are appended directly.
    /// </summary>
    const string IconFolder = "Art/Icons/";

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        IsXButton = true;
        var row = Kit.Box("Switches").At(0.5f, 0.5f, 0, 30, 920, 220);
        // Centres lie 230 apart and buttons are 190 wide, leaving gaps of 40; the outer edges
        // reach 345 + 95 = 440, inside the row's half width of 460.
        row.With(
            Switch("Music", "music", "Music", -345, out var music),
            Switch("Sound", "sound", "Sound", -115, out var sound),
            Switch("Vibration", "vibration", "Vibration", 115, out var vibration),
            Switch("Notifications", "notification", "Notifications", 345, out var notifications)
        );
        MusicButton = music;
        SoundButton = sound;
        VibroButton = vibration;
        NotificationButton = notifications;
        var window = Kit.Window(
            localization.Get("Settings"),
            1040,
            600,
            out exitButton,
            row,
            Kit.Text("Version", "", 26, out version, TextStyle.OnPaper).At(0.5f, 0, 0, 10, 800, 40)
        );
        return window;
    }

    Node Switch(string name, string icon, string caption, float x, out SettingButtonController controller)
    {
        var node = Kit.RoundButton(name + "Button", IconFolder + icon, localization.Get(caption), out var button, "Art/Ui/round_button_teal")
            .At(0.5f, 0.5f, x, 0, 190, 198);
        // If no icon is found the controller gets null, and its TurnOn then returns without
        // changing IsOn.
        var iconImage = node.Find("Content/Icon")?.Get<Image>();
        // "music" gives the sprites Art/Icons/music for on and Art/Icons/music_off for off, so a
        // new switch needs both.
        controller = node.Add(new SettingButtonController(button, iconImage, IconFolder, icon, icon + "_off"));
        return node;
    }
}
