using GameCore.Composition;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.Map;
using MergeTalvora.Map.Controllers;
using MergeTalvora.UI.Main;

namespace MergeTalvora.GameTaskSystem;

/// <summary>
/// The quests' part of the map scene: the reward fly-out over the HUD, the quest list and the
/// Play button in the HUD, and the controllers of bubbles, actions and mini-games beside the map.
/// </summary>
public sealed class MapQuestScene
{
    MapQuestScene(RewardsEffect effect, ScrollTaskPanel list, BubbleController bubbles, QuestActionsController actions, MiniGamesController miniGames)
    {
        Effect = effect;
        List = list;
        Bubbles = bubbles;
        Actions = actions;
        MiniGames = miniGames;
    }

    public RewardsEffect Effect { get; }
    public ScrollTaskPanel List { get; }
    public BubbleController Bubbles { get; }
    public QuestActionsController Actions { get; }
    public MiniGamesController MiniGames { get; }

    /// <summary>Adds the quests' parts to a map scene whose HUD holds its top bar; the fly-out lands on its counters and on Play.</summary>
    public static MapQuestScene Build(
        Scene scene,
        GameContainer container,
        MapScene map,
        Node hud,
        RewardsEffect effect,
        IQuestCharacters? characters = null
    )
    {
        hud.Add(QuestHudLayout.QuestList(container, out var list));
        list.cameraController = map.Camera;
        var bottom = QuestHudLayout.BottomBar(container);
        hud.Add(bottom);
        effect.gemFlyTarget = hud.Find("TopBar")?.Find("Gems")?.Find("Icon");
        effect.experienceFlyTarget = hud.Find("TopBar")?.Find("Level")?.Find("Star");
        effect.itemFlyTarget = bottom.Find(QuestHudLayout.PlayButtonName);
        var controller = map.Controller ?? throw new InvalidOperationException("The map scene has no map controller.");
        var bubbles = scene.CreateNode("BubbleController").Add(container.Create<BubbleController>());
        var actions = scene.CreateNode("QuestActionsController").Add(container.Create<QuestActionsController>(controller, effect));
        var miniGames = scene.CreateNode("MiniGamesController").Add(container.Create<MiniGamesController>(controller));
        miniGames.CharacterController = characters;
        return new MapQuestScene(effect, list, bubbles, actions, miniGames);
    }
}
