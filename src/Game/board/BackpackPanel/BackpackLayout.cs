/*
 * Builds the node tree of the backpack button, its sliding panel and the cells, and wires the
 * components that run them. Build assembles the button and the window, then creates the move panel
 * and the menu button through the container, handing them the parts they drive. Cell is passed
 * along as a factory, so cells are made on demand rather than here. A cell built by it still needs
 * BackpackItemView.Initialize and UpdateState before it shows a slot.
 */
using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.UI.Merge.Buttons;
using MergeTalvora.UI.Merge.Elements;
using MergeTalvora.UI.Merge.Items;
using Modules.Localization;

namespace MergeTalvora.UI.Merge;

// The backpack: a round teal button on the right with the bag and a check mark for quest chips;
// its panel is a wooden window of four cells a row that opens over the board's right side.
public static class BackpackLayout
{
    public const string TitleKey = "Backpack";
    public const float CellSize = 128;
    const int Columns = 4;
    const float Spacing = 14;

    /// <summary>
    /// The shopButtons callback runs once, near the end of this method, and may yield null;
    /// whatever it should find must exist by then.
    /// </summary>
    public static Node Build(GameContainer container, Func<MergeTalvora.Engine.Ui.Canvas?> shopButtons)
    {
        var localization = container.Resolve<ILocalization>();
        var root = Kit.Box("Backpack");

        var holder = Kit.Box("BackpackButtonHolder").At(1, 0.5f, -WidgetsLayout.Side - 20, -20, 190, 210);
        holder.Rect!.Pivot = new Vector2(1, 0.5f);
        var substrate = WidgetsLayout.Substrate();
        holder.Add(substrate);
        var menu = Kit.RoundButton(
            "BackpackButton",
            "Art/Icons/backpack",
            localization.Get(TitleKey),
            out var menuButton,
            ring: "Art/Ui/round_button_teal"
        );
        var check = Kit.Picture("CheckMark", "Art/Icons/check", preserveAspect: true).At(1, 1, -8, -8, 60, 60);
        check.Rect!.Pivot = new Vector2(1, 1);
        menu.Add(check);
        holder.Add(menu);
        root.Add(holder);

        // Four cells, three gaps and a 44 margin on both sides: 512 + 42 + 88 = 642. The list's
        // side insets are the same 44, which leaves exactly 554 for a row, so change them
        // together.
        var width = Columns * CellSize + (Columns - 1) * Spacing + 2 * 44;
        // Four rows with gaps take 554, and 170 more gives 724. The list's vertical insets use 144
        // of that, leaving an opening of 580.
        var height = 4 * CellSize + 3 * Spacing + 170;
        // The panel's right edge stands 270 in from the side margin, while the button holder
        // reaches 210 (20 + 190), so a gap of 60 keeps the two apart. The height offset is worked
        // out once, at build time.
        var scrollMenu = Kit.Box("BackpackPanel").At(1, 0.5f, -WidgetsLayout.Side - 270, BoardCentre(), width, height);
        scrollMenu.Rect!.Pivot = new Vector2(1, 0.5f);
        scrollMenu.Add(new CanvasGroup());
        scrollMenu.Add(Kit.Picture("Frame", "Art/Ui/popup", sliced: true));
        scrollMenu.Add(new HitArea());
        var ribbon = Kit.Picture("Ribbon", "Art/Ui/ribbon_title", sliced: true).At(0.5f, 1, 0, 34, 420, 120);
        ribbon.Add(Kit.Text("Title", TitleKey, 44, out var title).Inset(90, 46, 90, 14));
        var back = Kit.Box("Close").At(1, 1, -20, -20, 92, 92);
        back.Rect!.Pivot = new Vector2(1, 1);
        var backFace = back.Add(new Image { Sprite = Kit.Art.Sprite("Art/Icons/close"), PreserveAspect = true });
        var backButton = back.Add(new Button { Target = backFace, Press = PressOffset.Down() });

        var listNode = Kit.Box("Cells").Inset(44, 44, 44, 100);
        var list = ScrollView.Build(listNode);
        list.Content!.Node.Add(
            new GridLayout
            {
                CellSize = new Vector2(CellSize, CellSize),
                Spacing = new Vector2(Spacing, Spacing),
                Constraint = GridConstraint.FixedColumns,
                ConstraintCount = Columns,
            }
        );
        // Content height follows the number of rows, and a cell lets a pull scroll only when that
        // height exceeds the viewport's. Four rows need 554 and fit the 580 opening; five need 5 *
        // 128 + 4 * 14 = 696 and scroll.
        list.Content.Node.Add(new ContentSizeFitter { Vertical = FitMode.Preferred });
        // The bar hangs on the list's own node and not on its content, so it stays put while the
        // cells move.
        list.VerticalBar = ScrollBar(listNode);
        scrollMenu.Add(listNode);
        // The ribbon and the close button are added after the list so that they lie over it.
        scrollMenu.Add(ribbon);
        scrollMenu.Add(back);
        root.Add(scrollMenu);

        var moveParts = new MovePanelParts(menuButton, backButton, scrollMenu, list.Content.Node);
        var panelParts = new BackpackPanelParts(Cell, title, list, shopButtons(), ShopPopLayerOrder: 120);
        // The move panel sits on the root, not on the sliding node, and reaches the button, window
        // and list through its parts.
        root.Add(container.Create<BackPackMovePanel>(moveParts, panelParts));
        menu.Add(container.Create<BackPackMenuButton>(substrate, check));
        return root;
    }

    /// <summary>A thin track down the list's right edge, with its thumb.</summary>
    static Scrollbar ScrollBar(Node list)
    {
        // Placed 30 beyond the list's right edge, within the window's 44 margin, so it takes no
        // width from the columns.
        var holder = Kit.Box("ScrollBarHolder").At(1, 0.5f, 30, 0, 22, 4 * CellSize);
        var track = Kit.Picture("ScrollBar", "Art/Ui/scroll_track", sliced: true);
        var thumb = Kit.Picture("Thumb", "Art/Ui/scroll_thumb", sliced: true);
        track.Add(thumb);
        holder.Add(track);
        list.Add(holder);
        return track.Add(new Scrollbar { Handle = thumb.Rect, Vertical = true });
    }

    /// <summary>One cell: the paper tile, the chip, the lock with its price, the offer of the next cell, the check and the tutorial's pointer.</summary>
    public static Node Cell()
    {
        var cell = Kit.Box("BackpackCell");
        cell.Add(new LayoutElement { PreferredWidth = CellSize, PreferredHeight = CellSize });
        var cellIcon = cell.Add(new Image { Sprite = Kit.Art.Sprite("Art/Ui/chain_cell"), Type = ImageType.Sliced });
        var itemNode = Kit.Box("Chip").Inset(10, 10, 10, 10);
        // The chip picture takes no raycasts, leaving presses to the cell's own image, whose node
        // carries the view with the pointer handlers.
        var itemIcon = itemNode.Add(new Image { PreserveAspect = true, RaycastTarget = false });
        cell.Add(itemNode);
        var lockIcon = Kit.Picture("Lock", "Art/Icons/lock", preserveAspect: true).Inset(34, 42, 34, 22);
        cell.Add(lockIcon);

        var locker = Kit.Box("Offer");
        var buy = Kit.Picture("Buy", "Art/Ui/button_green", sliced: true).At(0.5f, 0, 0, 6, 112, 46);
        buy.Add(Kit.Picture("Gem", "Art/Icons/gem", preserveAspect: true).At(0, 0.5f, 8, 2, 34, 34));
        locker.Add(buy);
        // Shares the buy button's exact place; UpdateState activates one of the two, depending on
        // whether the cell is watchable.
        var watch = Kit.Picture("Watch", "Art/Ui/button_orange", sliced: true).At(0.5f, 0, 0, 6, 112, 46);
        watch.Add(Kit.Picture("Play", "Art/Icons/play", preserveAspect: true).At(0, 0.5f, 8, 2, 34, 34));
        var watchGroup = watch.Add(new CanvasGroup());
        locker.Add(watch);
        cell.Add(locker);
        // Kept outside the offer node because locked cells without the offer can show a price too.
        // It is added after the offer to lie over the button, and shifted 16 to the right to clear
        // the gem.
        var price = Kit.Text("Price", "", 26, out var priceLabel).At(0.5f, 0, 16, 8, 70, 40);
        cell.Add(price);

        // Active only while the cell is locked; UpdateState switches it off for open cells so that
        // it doesn't stand in the way of taps and drags on the chip.
        var lockPanel = Kit.Box("LockButton");
        var hit = lockPanel.Add(new HitArea());
        var lockButton = lockPanel.Add(new Button { Target = hit, PressTarget = lockIcon });
        cell.Add(lockPanel);

        var check = Kit.Picture("Check", "Art/Icons/check", preserveAspect: true).At(1, 1, 6, 6, 44, 44);
        check.Rect!.Pivot = new Vector2(1, 1);
        cell.Add(check);
        var arrow = Kit.Picture("Arrow", "Art/Icons/hand", preserveAspect: true).At(0.5f, 1, 0, 40, 80, 80);
        cell.Add(arrow);
        var animator = cell.Add(new CellAnimator());
        var video = cell.Add(new RewardedVideoButtonBackpack());
        // Added last because its parts record needs all the nodes and components made above.
        cell.Add(
            new BackpackItemView(
                new BackpackItemParts(itemIcon, cellIcon, lockIcon, lockButton, locker, priceLabel, buy, check, arrow, watchGroup, animator, video)
            )
        );
        return cell;
    }

    /// <summary>Canvas units from the screen's middle to the board's: the open panel stands level with the board, clear of the bar above it.</summary>
    static float BoardCentre() =>
        MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera is { } camera
            ? -MergeTalvora.Merge.Controller.BoardSceneBuilder.CameraLift(MergeTalvora.Merge.MergeConfig.GetCellSize(camera))
                * MergeTalvora.Merge.MergeConfig.CanvasUnitsPerWorld
            : -40;
}
