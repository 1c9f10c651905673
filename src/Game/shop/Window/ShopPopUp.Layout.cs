/*
 * Builds the shop window's node tree and stores the parts that the rest of the class drives: tabs,
 * page container, dots, empty line, exit button and message boxes. Layout has to run before Awake
 * and Initialize, since both use those fields without null checks. It creates no cards or pages;
 * EnableShopTab fills the container and the dots each time a tab is built.
 */
using System.Numerics;
using GameCore.Helpers;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.Shop;

// The wooden window with its title ribbon: three tabs over a teal tray that holds the pages (or a
// line saying there is nothing on the tab), the page dots under it, and the two message boxes
// waiting in the middle. On a narrow screen the whole window shrinks to fit.
public sealed partial class ShopPopUp
{
    const float Width = 1660;
    const float Height = 900;
    /// <summary>
    /// Multiplies the scale the window already has; from a scale of 1, 1660 by 900 shows as 1245 by
    /// 675.
    /// </summary>
    const float NarrowScale = 0.75f;

    /// <summary>The text key of the line a tab with no cards shows.</summary>
    public const string EmptyTabKey = "No offers now";

    Node _window = null!;
    Node _empty = null!;

    // A screen narrower than a wide phone's gets the whole window smaller.
    protected override void Awake()
    {
        if (Runtime.Graphics.MainCamera is { } camera && camera.IsTabletAspect())
            _window.LocalScale *= NarrowScale;
    }

    protected override Node Layout()
    {
        // OverPopups replaces this value on a window that must lie above other popups.
        PositionType = UIPositionType.Default;
        var tabs = Kit.Box("Tabs").At(0.5f, 1, 0, -4, 1200, 96);
        var group = tabs.Add(new ToggleGroup());
        // Centres 400 apart with tabs 380 wide leave a gap of 20 between neighbours.
        tabs.With(
            TabToggle("GemsTab", "Art/Icons/gem", localization.Get("Gems"), -400, group, out _gemsTab),
            TabToggle("EnergyTab", "Art/Icons/energy", localization.Get("Energy"), 0, group, out _energyTab),
            TabToggle("ItemsTab", "Art/Icons/gift", localization.Get("Offers"), 400, group, out _itemsTab)
        );
        var tray = Kit.Picture("Tray", "Art/Shop/tray", sliced: true).At(0.5f, 1, 0, -92, ShopPrefabs.PageWidth + 40, ShopPrefabs.PageHeight + 40);
        // The tray is 40 larger than a page both ways, so an inset of 20 on each side leaves
        // exactly PageWidth by PageHeight for the pages.
        var pages = Kit.Box("Pages").Inset(20, 20, 20, 20);
        _pageScrollSnap = ScrollView.Build(pages, horizontal: true, vertical: false);
        _pageScrollSnap.Paging = true;
        // Only pages belong in this node: PageCount counts its children and Clear destroys them
        // all.
        _container = _pageScrollSnap.Content!.Node;
        _container.Add(new RowLayout());
        // The content grows with its row of pages, which gives the scroll view its width to page
        // through.
        _container.Add(new ContentSizeFitter { Horizontal = FitMode.Preferred });
        _pageScrollSnap.PageChanged += ShowPage;
        tray.Add(pages);
        _empty = Kit.Text("Empty", localization.Get(EmptyTabKey), 44).At(0.5f, 0.5f, 0, 0, 1200, 80);
        // Stays hidden until a finished build turns out to have no cards.
        _empty.SetActive(false);
        tray.Add(_empty);
        _pagination = Kit.Box("Pagination").At(0.5f, 0, 0, -6, 600, 40);
        // Dots 30 wide with 18 between them: three take 126 of the 600, and twelve, at 558, still
        // fit.
        _pagination.Add(new RowLayout { Spacing = 18, ChildAlignment = new Vector2(0.5f, 0.5f) });
        var window = Kit.Window(
            localization.Get("Shop"),
            Width,
            Height,
            out _exitButton,
            tabs,
            tray,
            _pagination,
            MessageBox("CompleteMessage", out _messagePopupComplete),
            MessageBox("FailedMessage", out _messagePopupFailed)
        );
        _window = window;
        return window;
    }

    Node TabToggle(string name, string icon, string caption, float x, ToggleGroup group, out Toggle toggle)
    {
        var node = Kit.Box(name).At(0.5f, 0.5f, x, 0, 380, 96);
        var face = node.Add(new Image { Sprite = Kit.Art.Sprite("Art/Ui/tab_off"), Type = ImageType.Sliced });
        var on = Kit.Picture("On", "Art/Ui/tab_on", sliced: true);
        node.Add(on);
        node.Add(Kit.Picture("Icon", icon, preserveAspect: true).At(0, 0.5f, 60, 4, 64, 64));
        node.Add(Kit.Text("Caption", caption, 38).Inset(100, 12, 24, 8));
        // The face is the toggle's target and stays the "off" picture; the "on" picture is the
        // checkmark that marks the chosen tab.
        toggle = node.Add(
            new Toggle
            {
                Target = face,
                Group = group,
                Checkmark = on,
            }
        );
        return node;
    }

    /// <summary>A page dot; its "On" child marks the page shown.</summary>
    static Node PageDot(int index)
    {
        var dot = Kit.Picture("Dot" + index, "Art/Shop/dot").At(0.5f, 0.5f, 0, 0, 30, 30);
        dot.Add(new LayoutElement { PreferredWidth = 30, PreferredHeight = 30 });
        // ShowPage looks this child up by the name "On", so the two must change together. It
        // starts hidden and is lit by the first ShowPage after the dots are added.
        var on = Kit.Picture("On", "Art/Shop/dot_on");
        on.SetActive(false);
        dot.Add(on);
        return dot;
    }

    Node MessageBox(string name, out ShopMessagePopup box)
    {
        var node = Kit.Panel(name, Kit.Text("Message", "", 46, out var message, TextStyle.OnPaper).At(0.5f, 1, 0, -46, 620, 80))
            .At(0.5f, 0.5f, 0, -40, 720, 580);
        // Invisible, but as a raycast target it catches presses over the box that would otherwise
        // reach the cards behind it.
        var blocker = node.Add(new Image { Color = SkiaSharp.SKColors.Transparent });
        blocker.RaycastTarget = true;
        // This picture remains when ShowMessage gets a card without rewards or an icon name.
        var icon = Kit.Picture("Icon", "Art/Shop/gems_handful", preserveAspect: true).At(0.5f, 0.5f, 0, 14, 240, 240);
        var content = node.Find("Content")!;
        content.Add(icon);
        var ok = Kit.Button("Ok", ButtonColor.Green, localization.Get("Ok"), out _).At(0.5f, 0, 0, 10, 240, 96);
        content.Add(ok);
        var back = Kit.RoundCloseButton(out var backButton).At(1, 1, -8, -8, 84, 84);
        back.Name = "Back";
        node.Add(back);
        // The parts are set in the initializer, before the component joins the node, because its
        // Awake subscribes to the buttons and skips any that are null.
        box = node.Add(
            new ShopMessagePopup(localization)
            {
                messageText = message,
                backButton = backButton,
                okButton = ok,
                icon = icon.Get<Image>(),
            }
        );
        return node;
    }
}
