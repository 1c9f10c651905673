using System.Globalization;
using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.PopUps;

/// <summary>A bonus chip of the quest popup: its picture and how many of it the quest pays.</summary>
public sealed class RewardItem : Component
{
    Image _iconContainer = null!;
    Label _count = null!;

    public string CountText => _count.Text;

    public void Initialize(Sprite? sprite, int count)
    {
        _iconContainer.Sprite = sprite;
        _count.Text = string.Format(CultureInfo.InvariantCulture, "{0}", count);
    }

    /// <summary>The chip over a pale teal disc, its count in a corner.</summary>
    public static RewardItem Create(Node container)
    {
        var node = Kit.Box("RewardItem").At(0.5f, 0.5f, 0, 0, 110, 110);
        node.Add(new LayoutElement { PreferredWidth = 110, PreferredHeight = 110 });
        var disc = Kit.Fill("Disc", Palette.Quests.Light).Inset(6, 6, 6, 6);
        disc.Get<Image>()!.CornerRadius = 49;
        var icon = Kit.Picture("Icon", "Art/Icons/gift", preserveAspect: true).Inset(12, 12, 12, 12);
        var count = Kit.Text("Count", "", 32, out var label, align: TextAlign.Right).At(1, 0, -2, 16, 80, 44);
        count.Rect!.Pivot = new System.Numerics.Vector2(1, 0.5f);
        node.With(disc, icon, count);
        var item = node.Add(new RewardItem());
        item._iconContainer = icon.Get<Image>()!;
        item._count = label;
        container.Add(node);
        return item;
    }
}
