using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.UI;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.CommonElements.Items;
using MergeTalvora.UI.ExtraTask;
using MergeTalvora.UI.Merge;
using Modules.UIManager;

// A ribbon-less card near the top of the board: the line asking for the chips, and the chips in
// a row. Its background and border come from the board's skin.
public sealed partial class QuestItemsPopUp
{
    const float SelfDestructionSeconds = 3f;

    Func<Node> _taskItem = () => TaskItemRenderer.Create().Node;
    Node _taskContainer = null!;
    MergeTalvora.Engine.Ui.Label _taskName = null!;
    MergeTalvora.Engine.Ui.Label _description = null!;
    float _selfDestructionTimer = SelfDestructionSeconds;
    BaseSkinController _skinController = null!;

    protected override Node Layout()
    {
        IsSubstrate = false;
        // Over the board's top rows, under the top bar and, on a squarer screen, under the chip info panel's row too.
        var squarer = MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera?.IsTabletAspect() == true;
        var top = squarer ? InfoPanelLayout.SecondRow + InfoPanelLayout.Height + 24 : 170;
        var card = Kit.Box("Card").At(0.5f, 1, 0, -top, 760, 300);
        card.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 1);
        var background = card.Add(new Image { Type = ImageType.Sliced, RaycastTarget = false });
        // While it shows, the card is as solid as it looks: the board's top rows under it take no taps.
        var solid = Kit.Box("Solid");
        solid.Add(new HitArea());
        card.Add(solid);
        var borderNode = Kit.Box("Border");
        var border = borderNode.Add(new Image { Type = ImageType.Sliced, RaycastTarget = false });
        card.Add(borderNode);
        card.Add(Kit.Text("TaskName", "", 30, out _taskName, TextStyle.OnPaper).At(0.5f, 1, 0, -20, 600, 40));
        _taskName.Node.SetActive(false);
        card.Add(Kit.Text("Description", DescriptionKey, 34, out _description, TextStyle.OnPaper).At(0.5f, 1, 0, -46, 680, 50));
        _description.Node.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 1);
        var row = Kit.Box("Items").At(0.5f, 0, 0, 40, 680, 140);
        row.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 0);
        row.Add(
            new RowLayout
            {
                Spacing = 22,
                ExpandChildWidth = false,
                ExpandChildHeight = false,
                ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f),
            }
        );
        card.Add(row);
        _taskContainer = row;
        _skinController = card.Add(new TaskPopupSkinController(configs, background, border));
        return card;
    }
}
