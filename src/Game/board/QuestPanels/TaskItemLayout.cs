using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.GameTaskSystem.UI;

// One required-chip cell: a paper tile with the chip, a count pill along its bottom, the check
// mark at its top right once there are enough, and the informer's small info mark at its top left.
public static class TaskItemLayout
{
    public const float Size = 120;

    public static Node Cell()
    {
        var cell = Kit.Picture("TaskItem", "Art/Ui/chain_cell", sliced: true).At(0.5f, 0.5f, 0, 0, Size, Size);
        cell.Add(new LayoutElement { PreferredWidth = Size, PreferredHeight = Size });
        cell.Get<Image>()!.RaycastTarget = true;
        var icon = Kit.Box("Icon").Inset(12, 26, 12, 6);
        var image = icon.Add(new Image { PreserveAspect = true, RaycastTarget = false });
        cell.Add(icon);
        var pill = Kit.Box("Count").At(0.5f, 0, 0, -8, 86, 38);
        var backing = pill.Add(
            new Image
            {
                Sprite = Kit.Art.Sprite("Art/Ui/count_pill"),
                Type = ImageType.Sliced,
                RaycastTarget = false,
            }
        );
        pill.Add(Kit.Text("Text", "", 25, out var count, TextStyle.OnPaper).Inset(4, 0, 4, 2));
        cell.Add(pill);
        var check = Kit.Picture("Complete", "Art/Icons/check", preserveAspect: true).At(1, 1, 10, 10, 46, 46);
        check.Rect!.Pivot = new System.Numerics.Vector2(1, 1);
        cell.Add(check);
        var informer = Kit.Picture("Informer", "Art/Icons/info", preserveAspect: true).At(0, 1, -8, 8, 36, 36);
        informer.Rect!.Pivot = new System.Numerics.Vector2(0, 1);
        cell.Add(informer);
        cell.Add(new TaskItemRenderer(new TaskItemParts(image, informer, count, backing, check)));
        return cell;
    }
}
