using System.Numerics;
using MergeTalvora.Engine.Navigation;

namespace MergeTalvora.Map.Patrol;

/// <summary>One kind of animal of a patrol: its rig, its walking speed in world units a second, and whether it is drawn side-on facing right.</summary>
public sealed record PatrolAnimal(string Name, string Rig, float Speed, bool FacesRight);

/// <summary>
/// Where a patrol walks, in the maps' plan coordinates (x right, y up, from the map's bottom-left
/// corner): the open ground, the round obstacles on it (rocks, bushes, totems) and the boxes
/// (driftwood), the way points, the animals and the bounds of their pauses in seconds.
/// </summary>
public sealed record PatrolLayout(
    Vector2[] Walkable,
    NavCircle[] Obstacles,
    Vector2[][] Boxes,
    Vector2[] Points,
    PatrolAnimal[] Animals,
    float MinPause,
    float MaxPause
)
{
    public const float AgentRadius = 0.15f;

    /// <summary>The ground in world units, ready to bake.</summary>
    public NavMeshSource Ground()
    {
        var source = new NavMeshSource { AgentRadius = AgentRadius };
        source.Walk([.. Walkable.Select(MapPatrols.World)]);
        foreach (var obstacle in Obstacles)
            source.Block(MapPatrols.World(obstacle.Center), obstacle.Radius);
        foreach (var box in Boxes)
            source.Block([.. box.Select(MapPatrols.World)]);
        return source;
    }
}

/// <summary>The patrols of the maps, by the name of the map element that holds them.</summary>
public static class MapPatrols
{
    /// <summary>Crabs scuttling over the beach's wet sand, round a rock and a piece of driftwood.</summary>
    public const string BeachCrabs = "beach_crab_patrol";

    /// <summary>A turtle and a piglet wandering the jungle's south clearing, round its totem, a bush and a flower.</summary>
    public const string JungleAnimals = "jungle_animal_patrol";

    const string Folder = "Art/Minigames/Patrol/";

    static readonly PatrolAnimal Crab = new("Crab", Folder + "Crab/rig", 0.8f, FacesRight: false);
    static readonly PatrolAnimal Turtle = new("Turtle", Folder + "Turtle/rig", 0.35f, FacesRight: true);
    static readonly PatrolAnimal Piglet = new("Piglet", Folder + "Piglet/rig", 0.9f, FacesRight: true);

    static readonly Dictionary<string, PatrolLayout> Layouts = new()
    {
        [BeachCrabs] = new(
            NavMeshSource.Rectangle(12.8f, 3.4f, 17.4f, 7.0f),
            [new(new Vector2(14.0f, 5.2f), 0.45f)],
            [NavMeshSource.Rectangle(13.9f, 4.2f, 16.1f, 4.6f)],
            [new(13.3f, 3.9f), new(16.9f, 3.8f), new(16.8f, 6.6f), new(13.2f, 6.5f), new(15.3f, 5.7f), new(17.0f, 5.2f)],
            [Crab, Crab],
            1.5f,
            4f
        ),
        [JungleAnimals] = new(
            NavMeshSource.Rectangle(16.2f, 2.0f, 20.4f, 6.8f),
            [new(new Vector2(16.6f, 5.2f), 0.45f), new(new Vector2(19.7f, 4.76f), 0.6f), new(new Vector2(17.27f, 3.03f), 0.35f)],
            [],
            [new(16.9f, 2.5f), new(19.8f, 2.6f), new(20.0f, 6.3f), new(17.2f, 6.4f), new(18.4f, 4.1f), new(16.6f, 4.0f)],
            [Turtle, Piglet],
            2f,
            5f
        ),
    };

    public static IReadOnlyCollection<string> Names => Layouts.Keys;

    public static PatrolLayout? For(string element) => Layouts.GetValueOrDefault(element);

    /// <summary>A plan point in the world: the maps' grids are centred on the origin.</summary>
    public static Vector2 World(Vector2 plan) => plan - new Vector2(16, 12);
}
