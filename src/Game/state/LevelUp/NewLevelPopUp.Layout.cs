using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A window under the title ribbon: the level's star with its number, a line of praise, and the
// row of reward chips on their tiles in a tray.
public sealed partial class NewLevelPopUp
{
    public const string TitleKey = "Level up!";
    public const string DescriptionKey = "You have reached a new level";
    public const string ItemsInfoKey = "Your rewards";

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var badge = Kit.Picture("Badge", "Art/Icons/star", preserveAspect: true).At(0.5f, 1, 0, 24, 230, 230);
        badge.Add(Kit.Text("Level", "1", 84, out _count).At(0.5f, 0.5f, 0, -8, 200, 110));
        // The chips sit in a recessed teal tray, as the shop's cards do.
        var tray = Kit.Fill("Tray", Palette.Quests.Shade).At(0.5f, 0, 0, 0, 880, 276);
        tray.Get<Image>()!.CornerRadius = 30;
        tray.Add(Kit.Fill("Inner", Palette.Quests.Base).Inset(8, 8, 8, 12));
        tray.Find("Inner")!.Get<Image>()!.CornerRadius = 24;
        var items = Kit.Box("Items").At(0.5f, 0, 0, 12, 840, 250);
        items.Add(new RowLayout { Spacing = 24, ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f) });
        _itemContainer = items;
        var window = Kit.Window(
            TitleKey,
            1000,
            800,
            out var close,
            badge,
            tray,
            Kit.Text("Description", DescriptionKey, 42, out _descript, TextStyle.OnPaper).At(0.5f, 1, 0, -214, 860, 64),
            Kit.Text("ItemsInfo", ItemsInfoKey, 32, out _itemsInfo, TextStyle.OnPaper).At(0.5f, 1, 0, -288, 860, 48),
            items
        );
        title = window.Find("Ribbon")!.Find("Title")!.Get<Label>()!;
        close.Clicked += Close;
        return window;
    }
}
