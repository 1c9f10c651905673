/*
 * Builds the failure popup's window and fills the fields that Initialize later writes its texts
 * to.
 */
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A paper window under a red ribbon: what failed, and Retry below it.
public sealed partial class OperationFailedPopup
{
    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var window = Kit.Window(
            localization.Get(TitleKey),
            960,
            660,
            out var close,
            Kit.Picture("Warning", "Art/Icons/warning", preserveAspect: true).At(0.5f, 1, 0, -60, 110, 110),
            Kit.Text("Message", "", 42, out _label, TextStyle.OnPaper).At(0.5f, 0.5f, 0, 10, 800, 130),
            Kit.Button("Retry", ButtonColor.Green, "", out _button).At(0.5f, 0, 0, 70, 340, 110)
        );
        // Kit.Window makes a close button here as well; hiding it leaves Retry as the window's one
        // button.
        close.Node.SetActive(false);
        _title = window.Find("Ribbon/Title")!.Get<Label>()!;
        // The path repeats the name given to Kit.Button above, so rename both together.
        _buttonLabel = window.Find("Content/Retry")!.GetInChildren<Label>()!;
        return window;
    }
}
