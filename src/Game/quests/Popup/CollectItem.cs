using System.Globalization;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;

namespace MergeTalvora.UI.PopUps;

/// <summary>One chip a quest asks for, as the quest popup shows it.</summary>
public sealed class CollectItemInfo(int chipId, int needCount, int collectedCount)
{
    public int ChipId { get; } = chipId;
    public int NeedCount { get; } = needCount;
    public int CollectedCount { get; } = collectedCount;
}

/// <summary>A required chip of the quest popup: its picture, collected over needed, and the tick once there are enough. A tap shows its merge chain.</summary>
public sealed class CollectItem : Component
{
    public const float Size = 170;

    Label _count = null!;
    Node _mark = null!;
    Image plate = null!;
    Button? _button;

    public string CountText => _count.Text;
    public bool IsMarked => _mark.ActiveSelf;

    public void Initialize(CollectItemInfo info, QuestPopup popup)
    {
        _mark.SetActive(info.CollectedCount >= info.NeedCount);
        if (ChipsLoader.Instance.FindPrefab(info.ChipId) is not { } template)
            return;
        plate.Sprite = Kit.Art.Sprite(template.View.Art);
        _count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.CollectedCount, info.NeedCount);
        if (_button is not null)
            _button.Clicked += () => popup.ShowInformer(template);
    }

    /// <summary>A paper tile with the chip on it, the count along its foot and the tick at its corner.</summary>
    public static CollectItem Create(Node container)
    {
        var tile = Kit.Panel("CollectItem").At(0.5f, 0.5f, 0, 0, Size, Size + 20);
        tile.Add(new LayoutElement { PreferredWidth = Size, PreferredHeight = Size + 20 });
        var icon = Kit.Picture("Plate", "Art/Icons/quest", preserveAspect: true).At(0.5f, 1, 0, -12, 120, 120);
        var count = Kit.Text("Count", "", 34, out var label).At(0.5f, 0, 0, 8, 150, 50);
        var mark = Kit.Picture("Mark", "Art/Icons/check", preserveAspect: true).At(1, 1, 14, 14, 62, 62);
        mark.Rect!.Pivot = new System.Numerics.Vector2(1, 1);
        tile.With(icon, count, mark);
        var item = tile.Add(new CollectItem());
        item._count = label;
        item._mark = mark;
        item.plate = icon.Get<Image>()!;
        item.plate.RaycastTarget = true;
        item._button = tile.Add(new Button { Target = item.plate });
        container.Add(tile);
        return item;
    }
}
