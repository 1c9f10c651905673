using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A window under the title ribbon: the level's star with its number, a line of praise, and the
// row of reward chips on their tiles.
public sealed partial class NewLevelPopUp
{
    public const string TitleKey = "Level up!";
    public const string DescriptionKey = "You have reached a new level";
    public const string ItemsInfoKey = "Your rewards";

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var badge = Kit.Picture("Badge", "Art/Icons/star", preserveAspect: true).At(0.5f, 1, 0, 20, 240, 240);
        badge.Add(Kit.Text("Level", "1", 84, out _count).At(0.5f, 0.5f, 0, -8, 200, 110));
        var items = Kit.Box("Items").At(0.5f, 0, 0, 20, 840, 250);
        items.Add(new RowLayout { Spacing = 24, ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f) });
        _itemContainer = items;
        var window = Kit.Window(
            TitleKey,
            1000,
            800,
            out var close,
            badge,
            Kit.Text("Description", DescriptionKey, 42, out _descript, TextStyle.OnPaper).At(0.5f, 1, 0, -250, 860, 70),
            Kit.Text("ItemsInfo", ItemsInfoKey, 34, out _itemsInfo, TextStyle.OnPaper).At(0.5f, 1, 0, -320, 860, 56),
            items
        );
        title = window.Find("Ribbon")!.Find("Title")!.Get<Label>()!;
        close.Clicked += Close;
        return window;
    }
}
