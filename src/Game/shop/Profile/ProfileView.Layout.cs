/*
 * Builds the room of the profile view and fills the fields the rest of the class works on. Layout
 * places the furniture and has PlayerCard make the card in the middle, whose values start empty.
 * Initialize then fills them, shows the cat and statue by settings keys, and rearranges the
 * furniture on a tablet's aspect, so it needs Layout to have run.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Profile;

// The player's hut: a wall with a window between two curtains, a rack on the left where the
// cat statue stands, a desk on the right with the sand-watch, the cat on the rug, and the
// player's card in the middle under the title ribbon. The close button sits at the top right.
public sealed partial class ProfileView
{
    protected override Node Layout()
    {
        PositionType = Modules.UIManager.UIPositionType.OverPanels;
        var room = Kit.Box("Room");
        room.Add(Kit.Fill("Backdrop", Palette.Wood.Shade, blocksPointer: true));
        room.Add(Kit.Picture("Wall", "Art/Profile/room").At(0.5f, 0.5f, 0, 0, 1920, 1080));
        var left = Kit.Picture("CurtainLeft", "Art/Profile/curtain").At(0.5f, 1, -560, -40, 300, 640);
        var right = Kit.Picture("CurtainRight", "Art/Profile/curtain").At(0.5f, 1, 560, -40, 300, 640);
        // The negative X scale mirrors the same curtain picture for the right side.
        right.LocalScale = new Vector2(-1, 1);
        _curts = [left, right];
        room.With(left, right);
        var rack = Kit.Picture("Rack", "Art/Profile/rack").At(0.5f, 0, -560, 380, 300, 370);
        // Kept for FitNarrowScreen, which adds (90, 34) to the position, taking the rack from
        // (-560, 380) to (-470, 414). The statue is its child and moves along.
        _rack = rack.Rect;
        var statue = Kit.Picture("CatStatue", "Art/Profile/cat_statue", preserveAspect: true).At(0.5f, 1, 0, -20, 150, 170);
        rack.Add(statue);
        _catStatue = statue;
        var desk = Kit.Picture("Desk", "Art/Profile/desk").At(0.5f, 0, 540, 250, 340, 244);
        _desk = desk.Rect;
        var watch = Kit.Box("SandWatch").At(0.5f, 1, 0, 96, 320, 180);
        watch.Add(Kit.Picture("Glass", "Art/Chips/Hourglass", preserveAspect: true).At(0, 0.5f, 70, 0, 150, 180));
        watch.Add(Kit.Text("PlayTime", "", 40, TextStyle.OnArt, TextAlign.Left).Inset(150, 50, 0, 50));
        // SandWatches looks for its label among its own node's children, so it has to sit on the
        // box that holds PlayTime.
        _sandWatches = watch.Add(new SandWatches());
        desk.Add(watch);
        var cat = Kit.Picture("Cat", "Art/Profile/cat", preserveAspect: true).At(0.5f, 0, -330, 60, 230, 200);
        _cat = cat;
        room.With(rack, desk, cat, PlayerCard());
        var ribbon = Kit.Picture("Ribbon", "Art/Ui/ribbon_title", sliced: true).At(0.5f, 1, 0, -30, 620, 172);
        ribbon.Add(Kit.Text("Title", localization.Get("Profile"), 60).Inset(140, 80, 140, 24));
        room.Add(ribbon);
        room.Add(Kit.RoundCloseButton(out _exitButton).At(1, 1, -80, -80, 110, 110));
        return room;
    }

    Node PlayerCard()
    {
        var card = Kit.Panel(
                "Player",
                Kit.Text("Name", "", 56, out var name, TextStyle.OnPaper).At(0.5f, 1, 70, -30, 380, 80),
                Kit.Text("LevelCaption", localization.Get("Level"), 30, TextStyle.OnPaper).At(0, 1, 110, -130, 200, 40)
            )
            .At(0.5f, 0.5f, 0, 40, 560, 330);
        var star = Kit.Picture("Star", "Art/Icons/star", preserveAspect: true).At(0, 1, 100, -40, 130, 130);
        star.Add(Kit.Text("Level", "", 54, out var level).Inset(0, 16, 0, 0));
        card.Add(star);
        var bar = Kit.Box("Progress").At(0.5f, 0, 0, 70, 460, 64);
        bar.Add(Kit.Picture("Frame", "Art/Ui/progress_frame", sliced: true));
        var area = Kit.Box("Area").Inset(11, 17, 11, 11);
        var fill = Kit.Picture("Fill", "Art/Ui/progress_fill", sliced: true);
        area.Add(fill);
        bar.Add(area);
        // The bar only displays: UserProfilePanel sets its value to experience divided by need, so
        // 30 of 120 gives 0.25.
        var slider = bar.Add(new Slider { Fill = fill.Rect, Interactable = false });
        bar.Add(Kit.Text("ProgressText", "", 32, out var progress).Inset(0, 6, 0, 0));
        card.Add(bar);
        // The first three arguments are all labels, so swapping them would still compile but put
        // the texts in the wrong places.
        _userProfilePanel = card.Add(new UserProfilePanel(name, progress, level, slider));
        return card;
    }
}
