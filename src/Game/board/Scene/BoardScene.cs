using GameCore.Composition;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// The parts of the board scene "Merge", for the board's panels to hang themselves on: the HUD
/// canvas, the two side canvases, the board and its controllers.
/// </summary>
public sealed record BoardScene(
    Camera Camera,
    Node Board,
    MLevelView View,
    MLevelController Input,
    MergeSceneController Controller,
    Node Hud,
    Canvas LeftPanels,
    Canvas RightPanels
);

/// <summary>Builds the board scene, a part at a time, in drawing order.</summary>
public static partial class BoardSceneBuilder
{
    public static BoardScene Build(Scene scene, GameContainer container, Node hud)
    {
        var camera = Camera(scene);
        Backdrop(scene, camera);
        var board = scene.CreateNode("Board");
        board.Add(new BoxCollider());
        var view = board.Add(container.Create<MLevelView>());
        Dress(board, view, camera);
        var input = board.Add(container.Create<MLevelController>());
        input.BoxCollider = board.Get<BoxCollider>();
        input.Camera = camera;
        input.LevelView = view;
        var left = SideCanvas(scene, "LeftPanels");
        var right = SideCanvas(scene, "RightPanels");
        var controller = scene.CreateNode("SceneController").Add(container.Create<MergeSceneController>());
        controller.MainCamera = camera;
        controller.LeftPanelCanvas = left;
        controller.RightPanelCanvas = right;
        return new BoardScene(camera, board, view, input, controller, hud, left, right);
    }

    static Canvas SideCanvas(Scene scene, string name)
    {
        var node = scene.CreateNode(name);
        return node.Add(new Canvas { SortOrder = 1 });
    }
}
