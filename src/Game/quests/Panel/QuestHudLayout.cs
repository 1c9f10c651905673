/*
 * Assembles the quest nodes of the map HUD and attaches the components that drive them. QuestList
 * builds the plate, the scroll area and its two borders, then passes them to a ScrollTaskPanel;
 * BottomBar builds Play and the build label, then passes them to a BottomMainPanel. Both return a
 * root for the caller to place in the HUD.
 */
using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.Main;

// The map HUD's quest parts: the list of quest panels down the left side under a teal "Quests"
// plate, and the big green Play button at the bottom right with the build's line at the left.
public static class QuestHudLayout
{
    /// <summary>
    /// MapQuestScene looks the button up by this name to aim the item fly-out, so the node must
    /// keep it.
    /// </summary>
    public const string PlayButtonName = "PlayButton";
    public const string QuestsKey = "Quests";
    const float ListWidth = 720;
    const float Spacing = 14;

    /// <summary>The quest list, top left under the counters.</summary>
    public static Node QuestList(GameContainer container, out ScrollTaskPanel list)
    {
        var root = Kit.Box("TaskPanels").At(0, 1, 24, -150, ListWidth, 420);
        root.Rect!.Pivot = new Vector2(0, 1);
        var plate = Kit.Fill("Header", Palette.Quests.Outline).At(0, 1, 0, 0, 240, 62);
        plate.Rect!.Pivot = new Vector2(0, 1);
        plate.Get<Image>()!.CornerRadius = 24;
        var plateFace = Kit.Fill("Face", Palette.Quests.Base).Inset(4, 6, 4, 4);
        plateFace.Get<Image>()!.CornerRadius = 20;
        plate.With(plateFace, Kit.Text("Title", QuestsKey, 34, out var title).Inset(8, 6, 8, 4));
        // The top inset of 78 clears the 62 high header plate and leaves a gap of 16.
        var scrollNode = Kit.Box("Scroll").Inset(0, 20, 0, 78);
        var scroll = ScrollView.Build(scrollNode);
        scroll.Bounds = ScrollBounds.Clamped;
        var content = scroll.Content!.Node;
        content.Add(
            new ColumnLayout
            {
                Spacing = Spacing,
                ControlChildWidth = true,
                ControlChildHeight = true,
                ChildAlignment = new Vector2(0, 1),
            }
        );
        // Lets the content grow with its panels so there is something to scroll. The viewport is
        // 322 high (420 - 20 - 78): two panels of 148 with a spacing of 14 need 310 and fit, three
        // need 472 and scroll.
        content.Add(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var back = Kit.Box("Back");
        back.Add(new ScrollTaskPanelBack());
        var top = Border("TopBorder").At(0, 1, 0, -70, 300, 10);
        var bottom = Border("BottomBorder").At(0, 0, 0, 10, 300, 10);
        root.With(back, scrollNode, plate, top, bottom);
        // Created last because it takes the finished nodes and the title label as its parts.
        list = root.Add(container.Create<ScrollTaskPanel>(new ScrollTaskPanel.Parts(content, scroll, top, bottom, title)));
        root.Add(container.Create<ActiveHUD>());
        return root;
    }

    static Node Border(string name)
    {
        var border = Kit.Fill(name, Palette.Wood.Base);
        border.Get<Image>()!.CornerRadius = 5;
        // Borders start hidden; ScrollTaskPanel receives both.
        border.SetActive(false);
        return border;
    }

    /// <summary>The bottom bar: Play at the bottom right, the build's line at the bottom left.</summary>
    public static Node BottomBar(GameContainer container)
    {
        var bar = Kit.Box("BottomBar");
        var play = Kit.Button(
                PlayButtonName,
                ButtonColor.Green,
                out var button,
                Kit.Picture("Icon", "Art/Icons/play", preserveAspect: true).At(0, 0.5f, 40, 4, 96, 96),
                Kit.Text("Label", BottomMainPanel.PlayKey, 64, out var label).Inset(130, 16, 24, 6)
            )
            .At(1, 0, -30, 30, 400, 150);
        // With the pivot in the bottom right corner, the offsets -30 and 30 are the margins from
        // the screen's corner to the button's.
        play.Rect!.Pivot = new Vector2(1, 0);
        var build = Kit.Text("BuildVersion", "", 20, out var buildLabel, align: TextAlign.Left).At(0, 0, 24, 8, 800, 30);
        build.Rect!.Pivot = new Vector2(0, 0);
        bar.With(play, build);
        // The order follows the BottomMainPanel constructor: build label first, then Play label.
        // Both are of type Label, so swapping them still compiles but puts each text in the wrong
        // place.
        bar.Add(container.Create<BottomMainPanel>(button, buildLabel, label));
        bar.Add(container.Create<ActiveHUD>());
        return bar;
    }
}
