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
/// The board screen's panels around the board, added to its HUD: quests and the map on the left,
/// chip info and the timer skip above, rewards, backpack and trash on the right, and the skin
/// controller that dresses them when a board loads.
/// </summary>
public static class BoardPanels
{
    /// <summary>
    /// The panels on the board scene's HUD, with its scene controller told what to dress and show;
    /// the scene's reward fly-out brings chips won here to the rewards stack.
    /// </summary>
    public static BoardHud Build(BoardScene board, GameContainer container, RewardsEffect effect)
    {
        var hud = Build(board.Hud, container);
        board.Controller.SkinController = hud.SkinController;
        board.Controller.BackPackButton = hud.BackPackButton;
        effect.itemFlyTarget = hud.RewardsStack;
        return hud;
    }

    public static BoardHud Build(Node hud, GameContainer container)
    {
        var width = Canvas.ReferenceHeight * MergeTalvora.Engine.Runtime.Current!.Screen.Aspect;
        var skin = new MergeSceneSkinTargets();
        var panels = Kit.Box("BoardPanels");
        hud.Add(panels);
        panels.Add(QuestPanelsLayout.Build(container));
        panels.Add(WidgetsLayout.Map(container));
        panels.Add(InfoPanelLayout.Build(container, panels, width, skin));
        panels.Add(WidgetsLayout.Trash(container));
        // The shop buttons are raised over the open backpack when they sit on a canvas of their own.
        panels.Add(BackpackLayout.Build(container, () => hud.FindDeep("Gems")?.Get<Canvas>()));
        var rewards = WidgetsLayout.Rewards(container);
        panels.Add(rewards);
        var skins = panels.Add(container.Create<MergeSceneSkinController>(skin));
        return new BoardHud(skins, panels.FindDeep("BackpackButtonHolder")!, rewards.Find(WidgetsLayout.RewardsLanding)!);
    }
}
