using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;
using SkiaSharp;

namespace MergeTalvora.TwentyFortyEight;

// The bamboo frame with its title plaque behind the wooden tray, the sixteen wells, the close
// button at the frame's top right, and the swipe hint under the tray. The whole screen takes
// swipes, so a drag that starts beside the tray still counts.
public sealed partial class Game2048PopUp
{
    const string Folder = "Art/Minigames/2048/";
    public const string SwipeHintKey = "Swipe or press an arrow key to tip the fruit: two alike become one.";
    const float BoardSide = 772;
    const float BoardHeight = 782;

    // The wells' grid inside the tray: four cells of 184 from (18, 18).
    const float WellsInset = 18;
    const float WellsSide = 736;

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var root = Kit.Box("Game2048");
        var swipes = Kit.Fill("Swipes", SKColors.Transparent, blocksPointer: true);
        var swipe = swipes.Add(new SwipeHandlerFor2048());
        var tray = Kit.Box("Tray").At(0.5f, 0.5f, 0, -30, BoardSide, BoardHeight);
        var wells = FromTopLeft(Kit.Box("Wells"), WellsInset, WellsInset, WellsSide, WellsSide);
        Board = wells.Add(new Board2048View { entryChainChip = EntryChainChip });
        var close = FromTopLeft(Kit.Picture("Exit", Folder + "button_close"), 740, -130, 120, 124);
        close.Get<Image>()!.RaycastTarget = true;
        close.Add(new Button()).Clicked += Close;
        tray.With(
            FromTopLeft(Kit.Picture("Frame", Folder + "frame"), -64, -108, 900, 944),
            FromTopLeft(Kit.Picture("Board", Folder + "board"), 0, 0, BoardSide, BoardHeight),
            wells,
            FromTopLeft(Kit.Text("Title", localization.Get("Fruit 2048"), 44), 386 - 210, -44 - 35, 420, 70),
            close,
            FromTopLeft(Kit.Text("SwipeHint", localization.Get(SwipeHintKey), 34), -64, 846, 900, 48)
        );
        swipe.moveUp += Board.MoveUp;
        swipe.moveDown += Board.MoveDown;
        swipe.moveLeft += Board.MoveLeft;
        swipe.moveRight += Board.MoveRight;
        return root.With(swipes, tray);
    }

    // Places a part by its top-left corner in the tray's units, counted down from the tray's top-left.
    static Node FromTopLeft(Node part, float left, float top, float width, float height)
    {
        part.At(0, 1, left, -top, width, height);
        part.Rect!.Pivot = new Vector2(0, 1);
        return part;
    }
}
