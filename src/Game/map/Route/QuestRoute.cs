using System.Numerics;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using Modules.Curves;

namespace MergeTalvora.Map.Route;

/// <summary>
/// Dotted routes that show the player where a quest leads: drawn dot after dot along a smooth
/// path through the route's points and ending in a marker, stored in the quest's row so they come
/// back whenever the map does, and taken away dot by dot when the quest closes.
/// </summary>
public sealed class QuestRoute(SignalBus signalBus, QuestRepository questDb, QuestsModel? taskInfo = null) : Component
{
    readonly SignalBus _signalBus = signalBus;
    const float MapPixelsPerUnit = 100;

    readonly QuestRepository _questDb = questDb;
    readonly QuestsModel? _taskInfo = taskInfo;
    readonly Dictionary<int, List<Node>> _activeRouts = [];
    readonly int _pointsAppearDelay = 120;
    readonly float _pathGaps = 0.5f;
    readonly float _pathRoundness = 0.5f;

    /// <summary>Where the dots are drawn from; unset, from the art of the map the route lies on.</summary>
    public string? ArtFolder { get; set; }

    public IReadOnlyDictionary<int, List<Node>> ActiveRoutes => _activeRouts;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<StartQuestSignal>(OnNextStep);
        _signalBus.Subscribe<StartStepSignal>(OnNextStep);
        _signalBus.Subscribe<CloseQuestSignal>(OnCloseTask);
    }

    protected override void OnDisable()
    {
        _signalBus.TryUnsubscribe<StartQuestSignal>(OnNextStep);
        _signalBus.TryUnsubscribe<StartStepSignal>(OnNextStep);
        _signalBus.TryUnsubscribe<CloseQuestSignal>(OnCloseTask);
    }

    /// <summary>A route step draws its route and completes at once, while the dots still come.</summary>
    public void OnNextStep(StartStepSignal e)
    {
        if (e.Step is not { StepType: StepType.QuestRoute } step)
            return;
        OnRouteStep(step.ParentTaskId, step.RoutePoints.Select(p => (Vector2)p.Position));
        step.Complete(_signalBus, nameof(OnNextStep));
    }

    public void OnNextStep(StartQuestSignal e)
    {
        if (e.Task is { } quest)
            OnQuestStart(quest.TaskId, quest.MapName);
    }

    public void OnCloseTask(CloseQuestSignal e)
    {
        if (e.Task is { } quest)
            OnCloseTask(quest.TaskId);
    }

    /// <summary>
    /// A route step's points (map pixels) become a stored, drawn route of the quest. A step
    /// announced again whose route the row already holds draws nothing more: the quest's start
    /// has drawn it.
    /// </summary>
    public void OnRouteStep(int questId, IEnumerable<Vector2> routePoints)
    {
        List<Vector2> points = [.. routePoints.Select(p => p / MapPixelsPerUnit)];
        if (_questDb.GetQuest(questId)?.GetStepData().routes.Any(r => r.Select(p => new Vector2(p.X, p.Y)).SequenceEqual(points)) == true)
            return;
        CreateRoute(points, questId);
    }

    /// <summary>
    /// A quest started: its stored routes are drawn again, in order, and not stored again, on its
    /// own map, which may not be the current one yet.
    /// </summary>
    public void OnQuestStart(int questId, string? mapName = null)
    {
        if (_questDb.GetQuest(questId) is not { } row)
            return;
        foreach (var route in row.GetStepData().routes)
            Draw([.. route.Select(p => new Vector2(p.X, p.Y))], questId, mapName);
    }

    public void OnCloseTask(int questId) => DeleteRoute(questId);

    public void CreateRoute(List<Vector2> points, int taskID)
    {
        if (_questDb.GetQuest(taskID) is { } row)
        {
            row.GetStepData();
            row.SetRoutesData([.. points.Select(p => new StoredVector2(p.X, p.Y))]);
            _questDb.UpdateQuest(taskID);
        }
        Draw(points, taskID);
    }

    // A route named with no map lies on the current one, where route steps run.
    void Draw(List<Vector2> points, int taskID, string? mapName = null)
    {
        var vertices = CreateSpline(points);
        var route = Node.AddChild(string.Format("Route {0}", _activeRouts.Count + 1));
        if (!_activeRouts.TryGetValue(taskID, out var routes))
            _activeRouts[taskID] = routes = [];
        routes.Add(route);
        var art = ArtFolder ?? MapArt.FolderOf(mapName ?? _taskInfo?.CurrentMap);
        DrawDots(route, vertices, art).Forget(Runtime.Log, "Drawing a quest route");
    }

    async Task DrawDots(Node route, List<Vector2> vertices, string art)
    {
        for (var i = 0; i < vertices.Count; i++)
        {
            await Node.Wait(_pointsAppearDelay / 1000.0);
            // A route taken away while it was still appearing stops here.
            if (route.IsDestroyed || !IsActive(route))
                return;
            var dot = QuestRoutePoint.Create(art, end: i == vertices.Count - 1);
            dot.Node.SetParent(route);
            dot.Node.Position = new Vector3(vertices[i], 0);
        }
    }

    bool IsActive(Node route) => _activeRouts.Values.Any(list => list.Contains(route));

    /// <summary>
    /// The dots of a path through the points, about <c>_pathGaps</c> apart. A route shorter than
    /// one gap, or of a single point, shows only its end marker.
    /// </summary>
    public List<Vector2> CreateSpline(List<Vector2> points)
    {
        if (points.Count < 2)
            return [.. points.TakeLast(1)];
        var curve = new SplineCurve([.. points.Select(p => new Vector3(p, 0))], false, SplineType.Catmullrom, _pathRoundness);
        var n = (int)(curve.GetLength() / _pathGaps);
        if (n <= 0)
            return [points[^1]];
        return [.. curve.GetPoints(n).Select(p => new Vector2(p.X, p.Y))];
    }

    public void DeleteRoute(int taskID)
    {
        if (!_activeRouts.Remove(taskID, out var routes))
            return;
        foreach (var route in routes)
            Remove(route);
    }

    /// <summary>Hides the dots one after another, in the order they appeared, then destroys the route.</summary>
    public void Remove(Node route) => Hide(route).Forget(Runtime.Log, "Removing a quest route");

    async Task Hide(Node route)
    {
        foreach (var dot in route.GetAllInChildren<QuestRoutePoint>())
        {
            dot.PlayHide();
            await Node.Wait(_pointsAppearDelay / 2 / 1000.0);
        }
        route.Destroy();
    }

    public void DeleteAllRoutes()
    {
        foreach (var taskID in _activeRouts.Keys.ToList())
            DeleteRoute(taskID);
    }
}
