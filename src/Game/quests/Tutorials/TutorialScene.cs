using GameCore.Composition;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.UI.Merge;

namespace MergeTalvora.Tutorial;

/// <summary>
/// Puts a tutorial controller into a scene with its two canvases: the field canvas over the
/// board and the HUD, and the UI canvas over every popup.
/// </summary>
public static class TutorialScene
{
    public const int FieldSortOrder = 2;
    public const int UiSortOrder = 20;

    public static TutorialController Build(Scene scene, GameContainer container)
    {
        var controller = scene.CreateNode("TutorialController").Add(container.Create<TutorialController>(container));
        controller.TutorialCanvases.Add(TutorialCanvas(scene, "TutorialField", FieldSortOrder));
        controller.TutorialCanvases.Add(TutorialCanvas(scene, "TutorialUI", UiSortOrder));
        return controller;
    }

    /// <summary>The board's controller: it reads the board view, gates the board's presses and runs the timer panel's hint.</summary>
    public static TutorialController Build(BoardScene board, GameContainer container)
    {
        var controller = Build(board.Board.Scene!, container);
        controller.LevelView = board.View;
        controller.BackpackButton = board.Controller.BackPackButton;
        board.Input.Tutorials = controller;
        foreach (var panel in board.Hud.GetAllInChildren<TimerSpeedUpPanel>(includeInactive: true))
            panel.QuickTutorial = controller.LaunchQuickTutorialAsync;
        return controller;
    }

    static Canvas TutorialCanvas(Scene scene, string name, int sortOrder) => scene.CreateNode(name).Add(new Canvas { SortOrder = sortOrder });
}
