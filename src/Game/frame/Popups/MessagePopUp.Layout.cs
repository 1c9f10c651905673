/*
 * Builds the popup's window once with every answer button in place, and records each button with
 * its node and label in _buttons for the rest of the class to fill. The title is empty, so the
 * ribbon is hidden, and the corner close button is hidden too.
 */
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

// A paper window with the message and a row of up to three answers.
public sealed partial class MessagePopUp
{
    const int MaxButtons = 3;
    /// <summary>
    /// Indexed by answer position, so it needs at least MaxButtons entries.
    /// </summary>
    static readonly ButtonColor[] Colours = [ButtonColor.Green, ButtonColor.Red, ButtonColor.Blue];

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var window = Kit.Window(
            "",
            900,
            520,
            out var close,
            Kit.Text("Message", "", 42, out _message, TextStyle.OnPaper).At(0.5f, 1, 0, 0, 760, 210)
        );
        window.Find("Ribbon")?.SetActive(false);
        close.Node.SetActive(false);
        // A row that centres whichever answers are shown.
        var row = Kit.Box("Buttons").At(0.5f, 0, 0, 10, 780, 110);
        // Three answers fill the row exactly: 3 × 240 plus 2 gaps of 30 is 780.
        row.Add(new RowLayout { Spacing = 30, ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f) });
        for (var i = 0; i < MaxButtons; i++)
        {
            var node = Kit.Button($"Answer{i}", Colours[i], "", out var button).At(0.5f, 0.5f, 0, 0, 240, 104);
            node.Add(new LayoutElement { PreferredWidth = 240, PreferredHeight = 104 });
            // The label is searched for among inactive nodes too.
            _buttons.Add((node, button, node.GetInChildren<Label>(includeInactive: true)!));
            row.Add(node);
        }
        window.Find("Content")!.Add(row);
        return window;
    }
}
