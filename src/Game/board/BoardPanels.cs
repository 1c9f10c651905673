using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.UI.Merge.Skins;

namespace MergeTalvora.UI.Merge;

/// <summary>What the board's scene controller dresses and shows when a board loads.</summary>
public sealed record BoardHud(MergeSceneSkinController SkinController, Node BackPackButton, Node RewardsStack);

/// <summary>
/// The board screen's panels around the board, added to its HUD: the counters and settings along
/// the top, quests and the map on the left, chip info and the timer skip above, rewards, backpack
/// and trash on the right, and the skin controller that dresses them when a board loads.
/// </summary>
public static class BoardPanels
{
    /// <summary>
    /// The panels on the board scene's HUD, with its scene controller told what to dress and show;
    /// the scene's reward fly-out brings chips won here to the rewards stack and the rest to the counters.
    /// </summary>
    public static BoardHud Build(BoardScene board, GameContainer container, RewardsEffect effect)
    {
        var hud = Build(board.Hud, container);
        board.Controller.SkinController = hud.SkinController;
        hud.SkinController.Board = board.View;
        hud.SkinController.Camera = board.Camera;
        hud.SkinController.BackFon = board.Camera.Node.Scene?.Find("Backdrop")?.Get<MergeTalvora.Engine.Rendering.SpriteRenderer>();
        board.Controller.BackPackButton = hud.BackPackButton;
        effect.itemFlyTarget = hud.RewardsStack;
        // Energy lands on whichever energy counter shows; the counter tells the effect itself.
        effect.gemFlyTarget = board.Hud.Find("TopBar")?.Find("Gems")?.Find("Icon");
        effect.experienceFlyTarget = board.Hud.Find("TopBar")?.Find("Level")?.Find("Star");
        return hud;
    }

    public static BoardHud Build(Node hud, GameContainer container)
    {
        var width = Canvas.ReferenceHeight * MergeTalvora.Engine.Runtime.Current!.Screen.Aspect;
        var skin = new MergeSceneSkinTargets();
        hud.Add(HudLayout.BoardTopBar(container));
        var panels = Kit.Box("BoardPanels");
        hud.Add(panels);
        panels.Add(QuestPanelsLayout.Build(container));
        panels.Add(WidgetsLayout.Map(container));
        // Where the board has its large cells the chip info panel shares the top bar; above the smaller board of a squarer screen it has a row of its own.
        var inTopBar = hud.Scene?.FindComponent<MergeTalvora.Engine.Rendering.Camera>()?.IsTabletAspect() != true;
        panels.Add(InfoPanelLayout.Build(container, panels, width, inTopBar, skin));
        panels.Add(WidgetsLayout.Trash(container));
        // The shop buttons are raised over the open backpack when they sit on a canvas of their own.
        panels.Add(BackpackLayout.Build(container, () => hud.FindDeep("Gems")?.Get<Canvas>()));
        var rewards = WidgetsLayout.Rewards(container);
        panels.Add(rewards);
        var skins = panels.Add(container.Create<MergeSceneSkinController>(skin));
        return new BoardHud(skins, panels.FindDeep("BackpackButtonHolder")!, rewards.Find(WidgetsLayout.RewardsLanding)!);
    }
}
