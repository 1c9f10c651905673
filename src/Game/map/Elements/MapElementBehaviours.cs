using GameCore.Composition;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.MiniGames.ShamanTricks;
using MergeTalvora.Map.Patrol;
using MergeTalvora.TwentyFortyEight;
using Modules.Debugger;

namespace MergeTalvora.Map.View;

/// <summary>
/// What a map element can do besides standing there, by the name its file gives: each is one or
/// more components made by the container, so they receive what they need, put on the element's root.
/// </summary>
public static class MapElementBehaviours
{
    /// <summary>Opens the sliding game.</summary>
    public const string Game2048 = "Game2048";

    /// <summary>Gives energy, then cools down.</summary>
    public const string Fountain = "Fountain";

    /// <summary>The jewel cave, played by its Minigames step.</summary>
    public const string Cave = "Cave";

    /// <summary>The shaman's scene on the jungle plateau, played for a Minigames step.</summary>
    public const string ShamanEvent = "ShamanEvent";

    /// <summary>Animals wandering between way points, as the element's patrol layout places them.</summary>
    public const string Patrol = "Patrol";

    static readonly Dictionary<string, Func<GameContainer, Component[]>> Makers = new()
    {
        [Game2048] = c => [c.Create<Game2048Element>()],
        [Fountain] = c => [c.Create<FountainEnergyBubble>(), c.Create<FountainMiniGame>()],
        [Cave] = c => [c.Create<MergeTalvora.Map.MiniGames.Cave.CaveController>()],
        [ShamanEvent] = c => [c.Create<ShamanMapEventController>()],
        [Patrol] = c => [c.Create<MapPatrol>()],
    };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The behaviours that can take a Minigames step.</summary>
    public static IReadOnlyCollection<string> MiniGames { get; } = [Game2048, Fountain, Cave, ShamanEvent];

    public static void Attach(Node root, string? behaviour)
    {
        if (behaviour is null)
            return;
        if (!Makers.TryGetValue(behaviour, out var make))
        {
            GDebug.LogError(string.Format("The behaviour {0} does not exist", behaviour), null, method: "Attach");
            return;
        }
        if (Runtime.Current?.Services.TryGet<GameContainer>() is { } container)
            foreach (var component in make(container))
                root.Add(component);
    }
}
