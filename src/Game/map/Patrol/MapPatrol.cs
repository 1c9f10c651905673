using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Navigation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.View;
using RureviZoviver.Elements;
using RureviZoviver.NavMesh;

namespace MergeTalvora.Map.Patrol;

/// <summary>
/// The animals of a map element that patrols: it lays out the ground they walk on, with its
/// obstacles, and their way points from the element's <see cref="MapPatrols"/> layout, bakes the
/// ground and sets every animal wandering.
/// </summary>
public sealed class MapPatrol : Component
{
    readonly List<NavPatrolController> _animals = [];
    readonly List<NavPointElement> _points = [];
    NavMeshController? _surfaces;
    PatrolLayout? _layout;

    public IReadOnlyList<NavPatrolController> Animals => _animals;
    public IReadOnlyList<NavPointElement> Points => _points;
    public NavMeshController? Surfaces => _surfaces;

    // Built once the element stands on its cell: the layout is in the map's own coordinates.
    protected override void Start()
    {
        _layout = MapPatrols.For(Node.Name);
        if (_layout is not { } layout)
            return;
        var ground = Node.AddChild("Ground");
        var surface = ground.Add(new NavSurface());
        surface.Source = layout.Ground();
        _surfaces = ground.Add(new NavMeshController([surface]));
        var points = Node.AddChild("Points");
        foreach (var at in layout.Points)
        {
            var point = points.AddChild("Point");
            point.Position = new Vector3(MapPatrols.World(at), 0);
            _points.Add(point.Add(new NavPointElement()));
        }
        var index = 0;
        foreach (var animal in layout.Animals)
        {
            var template = new TaskCharacterTemplate(
                animal.Name,
                new TSCharacterData { Name = animal.Name },
                animal.Rig,
                NavPatrolController.IdleState
            );
            var root = template.Instantiate($"{Node.Name}_{index++}").Node;
            root.SetParent(Node);
            var agent = root.Add(new NavAgent { Surface = surface, Speed = animal.Speed });
            var figure = root.GetInChildren<SkeletonRenderer>();
            _animals.Add(root.Add(new NavPatrolController(figure, layout.MinPause, layout.MaxPause, animal.FacesRight, agent)));
        }
        _surfaces.Backe();
        for (var i = 0; i < _animals.Count; i++)
        {
            _animals[i].SetPoints(_points);
            _animals[i].SetPosition(layout.Animals[i].Speed);
        }
    }
}
