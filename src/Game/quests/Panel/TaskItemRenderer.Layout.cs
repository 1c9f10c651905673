using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.CommonElements.Items;

// A rounded paper tile with a sandy rim, the chip on it, the count on a coloured pill along its
// foot, the green tick at its top right once there are enough, and an info mark at its top left.
public sealed partial class TaskItemRenderer
{
    public const float Width = 112;
    public const float Height = 124;

    public static TaskItemRenderer Create()
    {
        var cell = new Node("TaskItem");
        cell.MakeRect().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        cell.Add(
            new LayoutElement
            {
                PreferredWidth = Width,
                PreferredHeight = Height,
                MinWidth = Width,
            }
        );
        // The whole tile takes a tap, where a panel makes its chips tappable.
        cell.Add(new Image { Color = SkiaSharp.SKColors.Transparent, RaycastTarget = true });
        var rim = Kit.Fill("Rim", Palette.Paper.Shade).Inset(2, 2, 2, 2);
        rim.Get<Image>()!.CornerRadius = 22;
        var paper = Kit.Fill("Paper", Palette.Paper.Light).Inset(6, 8, 6, 5);
        paper.Get<Image>()!.CornerRadius = 18;
        var icon = Kit.Picture("Icon", "Art/Icons/quest", preserveAspect: true).Inset(14, 34, 14, 8);
        var pill = Kit.Fill("CountBack", Palette.Paper.Shade).At(0.5f, 0, 0, 4, 92, 38);
        pill.Rect!.Pivot = new Vector2(0.5f, 0);
        pill.Get<Image>()!.CornerRadius = 19;
        pill.Add(Kit.Text("Count", "", 26, out var count, TextStyle.OnPaper).Inset(4, 0, 4, 2));
        count.ExtraBold = true;
        var complete = Kit.Picture("Complete", "Art/Icons/check", preserveAspect: true).At(1, 1, 10, 10, 44, 44);
        complete.Rect!.Pivot = new Vector2(1, 1);
        var info = Kit.Picture("Informer", "Art/Icons/info", preserveAspect: true).At(0, 1, -8, 8, 36, 36);
        info.Rect!.Pivot = new Vector2(0, 1);
        cell.With(rim, paper, icon, pill, complete, info);
        var renderer = cell.Add(new TaskItemRenderer());
        renderer.icon = icon.Get<Image>()!;
        renderer.countBack = pill.Get<Image>()!;
        renderer.informer = info;
        renderer._count = count;
        renderer._complete = complete;
        complete.SetActive(false);
        info.SetActive(false);
        return renderer;
    }
}
