using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A paper window under a red ribbon: the message, Retry below it and the close button at the corner.
public sealed partial class NoConnectionPopUp
{
    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var window = Kit.Window(
            localization.Get(TitleKey),
            900,
            560,
            out _closeButton,
            Kit.Text("Message", "", 42, out _message, TextStyle.OnPaper).At(0.5f, 0.5f, 0, 50, 760, 150),
            Kit.Button("TryAgain", ButtonColor.Green, "", out _tryAgainButton).At(0.5f, 0, 0, 70, 340, 110)
        );
        _title = window.Find("Ribbon/Title")!.Get<Label>()!;
        _button = window.Find("Content/TryAgain")!.GetInChildren<Label>()!;
        return window;
    }
}
