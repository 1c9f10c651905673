using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using Modules.UIManager;

// A paper window under its ribbon with the one text, and the close button at the corner.
public sealed partial class ComingSoonPopup
{
    protected override Node Layout()
    {
        IsXButton = true;
        PositionType = UIPositionType.OverAll;
        var window = Kit.Window(
            localization.Get("Coming soon"),
            900,
            520,
            out var close,
            Kit.Text("Message", MessageKey, 42, out _message, TextStyle.OnPaper).Inset(20, 20, 20, 20)
        );
        close.Clicked += Close;
        return window;
    }
}
