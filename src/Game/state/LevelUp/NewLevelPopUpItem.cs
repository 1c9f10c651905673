using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;

namespace MergeTalvora.UI.PopUps.Items;

public delegate void OnClick(int chipId);

/// <summary>One reward chip of the level-up popup: its picture on a tile and its name. A press tells whoever listens which chip it is.</summary>
public sealed class NewLevelPopUpItem : Component
{
    Label _nameItem = null!;
    Button _button = null!;
    Image itemIcon = null!;
    int _chipId;

    public event OnClick? OnClickEvent;

    public string ChipName => _nameItem.Text;
    public int ChipId => _chipId;

    public void Initialize(ChipTemplate chipView, string chipName)
    {
        _nameItem.Text = chipName;
        itemIcon.Sprite = Kit.Art.Sprite(chipView.View.Art);
        _chipId = chipView.Chip.Id;
    }

    void Press() => OnClickEvent?.Invoke(_chipId);

    protected override void OnDestroy()
    {
        _button.Clicked -= Press;
        OnClickEvent = null;
    }

    /// <summary>A tile of paper in a wooden rim, the chip large on it and its name below.</summary>
    public static NewLevelPopUpItem Create(Node container)
    {
        var tile = Kit.Panel("Tile").At(0.5f, 0.5f, 0, 0, 200, 240);
        tile.Add(new LayoutElement { PreferredWidth = 200, PreferredHeight = 240 });
        var icon = Kit.Picture("Icon", "Art/Icons/gift", preserveAspect: true).At(0.5f, 1, 0, -22, 150, 150);
        var name = Kit.Text("Name", "", 26, out var label, TextStyle.OnPaper).At(0.5f, 0, 0, 22, 180, 56);
        tile.With(icon, name);
        var item = tile.Add(new NewLevelPopUpItem());
        item._nameItem = label;
        item.itemIcon = icon.Get<Image>()!;
        item.itemIcon.RaycastTarget = true;
        item._button = tile.Add(new Button { Target = item.itemIcon });
        item._button.Clicked += item.Press;
        container.Add(tile);
        return item;
    }
}
