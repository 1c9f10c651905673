using Geom;
using MergeTalvora.Engine;
using MergeTalvora.Merge.View;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Workbench;

/// <summary>The tutorial overlay on the board: a message and the hand pointing at the board's first chip.</summary>
static class TutorialGallery
{
    public static void Shot(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var scene = runtime.Scenes.Active!;
        if (scene.FindComponent<TutorialController>() is not { } controller || scene.FindComponent<MLevelView>() is not { } view)
            return;
        var chip = view.Chips.FirstOrDefault();
        var cell = chip is null ? new Point(0, 0) : MergeTalvora.Merge.Controller.ChipExtensions.GetCell(chip);
        TutorialView? overlay = null;
        runtime.MainThread.Enter(() =>
        {
            overlay = TutorialView.Create();
            overlay.FollowsBoard = true;
            overlay.FingertipLift = controller.CellSize / 2 * TutorialScenario.ViewUnitsPerWorld;
            overlay.BackpackButton = controller.BackpackButton;
            controller.TutorialCanvases[(int)CanvasType.Field].Node.Add(overlay.Node);
            var world = controller.ConvertCellToWorldPoint(cell);
            overlay.SetTargetPoint(new System.Numerics.Vector2(world.X, world.Y - controller.CellSize / 2) * TutorialScenario.ViewUnitsPerWorld, 0);
            overlay.SetMessage("Tap the chip twice to use it!");
        });
        session.Driver.Seconds(0.2);
        shot("board-tutorial");
        runtime.MainThread.Enter(() => overlay?.Node.Destroy());
        session.Driver.Seconds(0.1);
    }
}
