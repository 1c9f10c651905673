/*
 * Builds the node tree for the board's quest list and quest button, then attaches the two
 * components that run them. Build makes the fixed nodes first, because the components take those
 * nodes, labels and buttons as constructor parts. Entries and the completed scroll are not made
 * during Build: Entry and CompletedPanel are handed over as functions, which TaskMovePanel and
 * TaskMenuButton call when a quest needs one. Several sizes set here are read back at run time,
 * such as the list's insets, its full height and an entry's preferred height, so changing one also
 * changes how the running list resizes.
 */
using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.UI;
using MergeTalvora.UI.CommonElements.Items;
using MergeTalvora.UI.Merge.Buttons;
using MergeTalvora.UI.Merge.Elements;
using MergeTalvora.UI.Merge.Items;
using Modules.Localization;

namespace MergeTalvora.UI.Merge;

// The board's quests down the left side: a wooden list under a teal tab, one paper entry per
// quest with its chips; closed, it leaves the round quest button, which carries the
// "Quest completed!" scroll once a quest has all its chips.
public static class QuestPanelsLayout
{
    public const string TitleKey = "Quests";
    public const string CompletedName = "QuestCompleted";
    public const float Width = 270;
    public const float EntryHeight = 190;
    /// <summary>
    /// The list is built at this height and TaskMovePanel keeps it as the cap. With 76 of insets
    /// and entries of 190, two quests need 456 and fit, while three need 646 and scroll.
    /// </summary>
    public const float MaxHeight = 640;

    public static Node Build(GameContainer container)
    {
        var localization = container.Resolve<ILocalization>();
        var root = Kit.Box("QuestPanels");

        var menu = Kit.RoundButton("QuestButton", "Art/Icons/quest", localization.Get(TitleKey), out var menuButton, ring: "Art/Ui/round_button_teal")
            .At(0, 1, WidgetsLayout.Side + 30, -190, 190, 210);
        menu.Rect!.Pivot = new Vector2(0, 1);
        var message = InfoPanelLayout.Bubble("Message", "", out var messageCount).At(1, 0.5f, 10, 0, 200, 90);
        message.Rect!.Pivot = new Vector2(0, 0.5f);
        menu.Add(message);
        var completedParent = Kit.Box("Completed").At(0, 1, -34, -200, 230, 300);
        completedParent.Rect!.Pivot = new Vector2(0, 1);
        // The squarer screen's board stands closer: the scroll shrinks with the side panels to stay clear of its frame.
        completedParent.LocalScale = new Vector2(WidgetsLayout.SideScale);
        menu.Add(completedParent);
        root.Add(menu);

        var scrollMenu = Kit.Box("QuestList").At(0, 1, WidgetsLayout.Side, -160, Width, MaxHeight);
        scrollMenu.Rect!.Pivot = new Vector2(0, 1);
        scrollMenu.LocalScale = new Vector2(WidgetsLayout.SideScale);
        scrollMenu.Add(new CanvasGroup());
        scrollMenu.Add(Kit.Picture("Frame", "Art/Ui/panel", sliced: true));
        var tab = Kit.Picture("Tab", "Art/Ui/tab_on", sliced: true).At(0.5f, 1, 0, 44, 230, 84);
        // The label holds the bare key for now; TaskMovePanel reads it back and replaces it with
        // the localized text when it starts.
        tab.Add(Kit.Text("Title", TitleKey, 36, out var title).Inset(20, 14, 20, 10));
        var back = Kit.Box("Back").At(1, 1, 18, 18, 72, 72);
        back.Rect!.Pivot = new Vector2(1, 1);
        var backFace = back.Add(new Image { Sprite = Kit.Art.Sprite("Art/Icons/arrow_left"), PreserveAspect = true });
        var backButton = back.Add(new Button { Target = backFace, Press = PressOffset.Down() });
        // The top and bottom insets, 26 and 50, are what TaskMovePanel later measures as the part
        // of the menu's height that entries cannot use.
        var listNode = Kit.Box("Entries").Inset(16, 26, 16, 50);
        var list = ScrollView.Build(listNode);
        list.Paging = true;
        // Entries stack in child order, so TaskMovePanel can sort the list by reparenting them.
        // With expansion off, each entry keeps its own preferred size.
        list.Content!.Node.Add(
            new ColumnLayout
            {
                Spacing = 12,
                ExpandChildWidth = false,
                ExpandChildHeight = false,
                ChildAlignment = new Vector2(0.5f, 1),
            }
        );
        // The content takes its height from its entries, which gives the scroll view its range as
        // quests are added.
        list.Content.Node.Add(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var track = Kit.Picture("ScrollBar", "Art/Ui/scroll_track", sliced: true).At(1, 0.5f, 16, 0, 18, MaxHeight - 120);
        var thumb = Kit.Picture("Thumb", "Art/Ui/scroll_thumb", sliced: true);
        track.Add(thumb);
        listNode.Add(track);
        // TaskMovePanel detaches and hides this bar when the list fits or has too few entries to
        // need one.
        list.VerticalBar = track.Add(new Scrollbar { Handle = thumb.Rect, Vertical = true });
        scrollMenu.Add(listNode);
        scrollMenu.Add(tab);
        scrollMenu.Add(back);
        // Draws nothing: its height of 26 is the room TaskMovePanel leaves free when it sizes the
        // scroll bar.
        var bottom = Kit.Box("BottomBorder").At(0.5f, 0, 0, 0, Width, 26);
        scrollMenu.Add(bottom);
        root.Add(scrollMenu);

        // This component lives on the button's own node, so hiding that node also disables it and
        // its completed scroll.
        menu.Add(container.Create<TaskMenuButton>(new TaskMenuParts(menuButton, message, messageCount, CompletedPanel, completedParent)));
        // The list component goes on the root, above both the button and the sliding menu, so it
        // stays active while it hides the button and can show it again later.
        var moveParts = new MovePanelParts(menuButton, backButton, scrollMenu, list.Content.Node);
        root.Add(container.Create<TaskMovePanel>(moveParts, new TaskListParts(Entry, title, bottom.Rect!)));
        return root;
    }

    /// <summary>One quest of the list: paper for a main quest, teal-edged for a side one, a green wash once complete.</summary>
    static Node Entry()
    {
        // Every entry starts in the main-quest look; MergeTaskPanelItem.Initialize swaps the
        // backing and hides the ribbon for a side quest.
        var entry = Kit.Box("QuestEntry").At(0.5f, 1, 0, 0, Width - 40, EntryHeight);
        // TaskMovePanel multiplies this preferred height by the number of entries to size the
        // list, so it must match the height the entry is drawn at.
        entry.Add(new LayoutElement { PreferredWidth = Width - 40, PreferredHeight = EntryHeight });
        var background = entry.Add(new Image { Sprite = Kit.Art.Sprite("Art/Ui/quest_entry"), Type = ImageType.Sliced });
        var complete = Kit.Picture("Complete", "Art/Ui/quest_entry_done", sliced: true);
        entry.Add(complete);
        var cut = Kit.Picture("RightCut", "Art/Ui/quest_ribbon", preserveAspect: true).At(1, 1, 8, 8, 56, 56);
        cut.Rect!.Pivot = new Vector2(1, 1);
        entry.Add(cut);
        entry.Add(Kit.Text("Name", "", 26, out var name, TextStyle.OnPaper).At(0.5f, 1, 0, -10, Width - 80, 36));
        var items = ItemsRow().At(0.5f, 0.5f, 0, -4, Width - 60, TaskItemRenderer.Height);
        entry.Add(items);
        // The "done" text is a child of the green wash, so switching the wash on or off takes the
        // text along.
        complete.Add(Kit.Text("Done", "", 30, out var done).At(0.5f, 0, 0, 6, Width - 80, 40));
        var resized = entry.Add(new ResizedRect());
        entry.Add(new HitArea());
        var mouseUp = entry.Add(new OnMouseUpEvent());
        // The cell maker is passed as a function because the number of chips is known only once a
        // quest is assigned.
        var parts = new TaskPanelParts(name, TaskItemCell, items, mouseUp);
        entry.Add(
            new MergeTaskPanelItem(parts, new TaskEntryParts(background, cut, complete, done, resized, Kit.Art.Sprite("Art/Ui/quest_entry_side")))
        );
        return entry;
    }

    /// <summary>The quest-completed scroll: the title, the chips, and the line that asks for a tap.</summary>
    static Node CompletedPanel()
    {
        var panel = Kit.Box(CompletedName);
        panel.Add(Kit.Picture("Scroll", "Art/Ui/quest_scroll", sliced: true));
        // Both curls share one parent, so the scroll shows or hides them with a single switch.
        var curls = Kit.Box("Curls");
        // On the scaled-down layout the curls stick out 10 units instead of 26, keeping the scroll
        // narrower beside the board.
        var overhang = WidgetsLayout.SideScale < 1 ? 10 : 26;
        curls.Add(Kit.Picture("Left", "Art/Ui/scroll_curl", preserveAspect: true).At(0, 0.5f, -overhang, 0, 56, 200));
        var right = Kit.Picture("Right", "Art/Ui/scroll_curl", preserveAspect: true).At(1, 0.5f, overhang, 0, 56, 200);
        // A negative horizontal scale mirrors the same picture for the right end.
        right.LocalScale = new Vector2(-1, 1);
        curls.Add(right);
        panel.Add(curls);
        panel.Add(Kit.Text("Title", "", 30, out var title, TextStyle.OnPaper).At(0.5f, 1, 0, -18, 200, 44));
        var items = ItemsRow().At(0.5f, 0.5f, 0, 0, Width, TaskItemRenderer.Height);
        panel.Add(items);
        panel.Add(Kit.Text("TapToContinue", "", 24, out var tap, TextStyle.OnPaper).At(0.5f, 0, 0, 20, 200, 36));
        panel.Add(new HitArea());
        var mouseUp = panel.Add(new OnMouseUpEvent());
        // Title and tap line are still blank here; TaskMenuButton supplies both texts after it
        // creates the scroll.
        panel.Add(new MergeTaskPanelItemScroll(new TaskPanelParts(title, TaskItemCell, items, mouseUp), curls, tap));
        return panel;
    }

    /// <summary>A quest's chip cells side by side, centred.</summary>
    static Node ItemsRow()
    {
        var items = Kit.Box("Items");
        // Without expansion the cells stay together in the middle, whether a quest asks for one
        // chip or several.
        items.Add(
            new RowLayout
            {
                Spacing = 10,
                ExpandChildWidth = false,
                ExpandChildHeight = false,
                ChildAlignment = new Vector2(0.5f, 0.5f),
            }
        );
        return items;
    }

    static Node TaskItemCell() => TaskItemRenderer.Create().Node;
}
