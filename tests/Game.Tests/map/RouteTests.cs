/*
 * Checks how quest routes on the map are stored, drawn dot by dot and removed. RouteTests calls a
 * QuestRoute directly and compares what the repository stored with the dots in the scene;
 * RouteStepTests fires the game's signals on the full map scene instead. Both move simulated time
 * forward and count the QuestRoutePoint children, so the expected counts follow from route length,
 * dot spacing and elapsed seconds. The repository outlives the route node, which lets a test
 * replace the node and see stored routes return.
 */
using System.Numerics;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Route;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.map;

/// <summary>Routes of quest 5 on a map scene; dots come every 0.12 s, half a unit apart, and go twice as fast.</summary>
public sealed class RouteTests : IDisposable
{
    const int Quest = 5;
    /// <summary>
    /// Stored coordinates are these divided by 100, so the route is 2 + 2 = 4 units long; half a
    /// unit apart, that is 8 gaps and therefore 9 dots.
    /// </summary>
    static readonly Vector2[] Pixels = [new(100, 100), new(300, 100), new(300, 300)];

    readonly MapFixture _map = new();
    readonly QuestRepository _quests;
    QuestRoute _route = null!;

    public RouteTests()
    {
        _quests = new QuestRepository(_map.Database);
        _quests.CreateQuest(q => q.taskid = Quest);
        NewScene();
    }

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Replaces the route node but keeps _quests, so only stored data carries over. On the first
    /// call, from the constructor, _route is still null and nothing is destroyed.
    /// </summary>
    void NewScene()
    {
        _route?.Node.Destroy();
        _map.Run.Step();
        _route = _map.Scene.CreateNode("QuestRoute").Add(new QuestRoute(_map.Bus, _quests));
    }

    List<QuestRoutePoint> Dots => _route.Node.GetAllInChildren<QuestRoutePoint>();

    List<List<Vector2>> Stored => [.. _quests.GetQuest(Quest)!.GetStepData().routes.Select(r => r.Select(p => new Vector2(p.X, p.Y)).ToList())];

    [Fact]
    public void A_route_step_stores_its_points_and_draws_nine_dots_one_after_another_ending_in_a_marker()
    {
        _map.Do(() => _route.OnRouteStep(Quest, Pixels));
        Assert.Empty(Dots);
        Assert.Equal(
            [
                [new(1, 1), new(3, 1), new(3, 3)],
            ],
            Stored
        );

        // The first dot is due at 0.12 s. At 0.625 s five are due (5 × 0.12 = 0.6), with four
        // tolerated, and the ninth comes at 1.08 s, before the last check at 1.625 s.
        _map.Run.Driver.Seconds(0.125);
        Assert.Single(Dots);
        _map.Run.Driver.Seconds(0.5);
        Assert.InRange(Dots.Count, 4, 5);
        _map.Run.Driver.Seconds(1);

        var dots = Dots;
        Assert.Equal(9, dots.Count);
        Assert.Equal(["RoutePoint"], dots.SkipLast(1).Select(d => d.Node.Name).Distinct());
        Assert.Equal("RouteEnd", dots[^1].Node.Name);
        Assert.True(Vector2.Distance(new Vector2(1, 1), dots[0].At) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(3, 3), dots[^1].At) < 1e-3f);
        Assert.Equal("Route 1", dots[0].Node.Parent!.Name);
    }

    [Fact]
    public void A_new_map_scene_draws_the_stored_routes_again_without_storing_them_twice()
    {
        _map.Do(() => _route.OnRouteStep(Quest, Pixels));
        // This route is 3 units long, so 6 gaps give 7 dots beside the 9 of the first.
        _map.Do(() => _route.OnRouteStep(Quest, [new(300, 300), new(600, 300)]));
        _map.Run.Driver.Seconds(2);

        NewScene();
        _map.Do(() => _route.OnQuestStart(Quest));
        // No quest 404 was created, so starting it must add neither a dot nor a route.
        _map.Do(() => _route.OnQuestStart(404));
        _map.Run.Driver.Seconds(2);

        Assert.Equal(2, Stored.Count);
        Assert.Equal(9 + 7, Dots.Count);
        Assert.Equal(2, _route.ActiveRoutes[Quest].Count);
    }

    [Fact]
    public void Closing_the_quest_takes_every_route_of_it_away_dot_by_dot_and_keeps_them_stored()
    {
        _map.Do(() => _route.OnRouteStep(Quest, Pixels));
        _map.Do(() => _route.OnRouteStep(Quest, [new(300, 300), new(600, 300)]));
        _map.Run.Driver.Seconds(2);
        // Copied before closing, because ActiveRoutes is emptied while the route objects must
        // still be checked afterwards.
        var routes = _route.ActiveRoutes[Quest].ToList();

        _map.Do(() => _route.OnCloseTask(Quest));
        // Dots go at 0.06 s each, so the longer route needs 9 × 0.06 = 0.54 s: both still stand at
        // 0.2 s and both are gone by 1.2 s.
        _map.Run.Driver.Seconds(0.2);
        Assert.All(routes, r => Assert.False(r.IsDestroyed));
        _map.Run.Driver.Seconds(1);

        Assert.All(routes, r => Assert.True(r.IsDestroyed));
        Assert.Empty(_route.ActiveRoutes);
        Assert.Equal(2, Stored.Count);
    }

    [Fact]
    public void A_route_taken_away_while_it_appears_stops_quietly()
    {
        _map.Do(() => _route.OnRouteStep(Quest, Pixels));
        // Two dots are out at 0.3 s and the third is due at 0.36, so the deletion lands in the
        // middle of the drawing. The two seconds after it would reveal a dot still being added or
        // an error from the interrupted sequence.
        _map.Run.Driver.Seconds(0.3);
        _map.Do(() => _route.DeleteRoute(Quest));
        _map.Run.Driver.Seconds(2);

        Assert.Empty(Dots);
        Assert.Empty(_route.Node.Children.ToList());
        Assert.Empty(_map.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_route_too_short_to_sample_shows_only_its_end_marker(int points)
    {
        // Two points 20 pixels apart are 0.2 units, less than one dot spacing, and a single point
        // has no length. Both routes end at (500, 500), which is (5, 5) on the map.
        Vector2[] route = points == 1 ? [new(500, 500)] : [new(480, 500), new(500, 500)];
        _map.Do(() => _route.OnRouteStep(Quest, route));
        _map.Run.Driver.Seconds(1);

        var dot = Assert.Single(Dots);
        Assert.Equal("RouteEnd", dot.Node.Name);
        Assert.Equal(new Vector2(5, 5), dot.At);
    }
}

/// <summary>Route steps as the quest runtime announces them, on the map scene of the game.</summary>
public sealed class RouteStepTests : IDisposable
{
    readonly MapGame _map = new();

    public void Dispose() => _map.Dispose();

    [Fact]
    public void A_route_step_completes_before_its_first_dot_comes_back_with_the_map_once_and_goes_with_its_quest()
    {
        _map.Visit();
        var quest = _map.Quests.GetActiveMainQuest()!;
        var step = new TSStep
        {
            StepType = StepType.QuestRoute,
            ParentTaskId = quest.TaskId,
            RoutePoints =
            [
                .. new[] { (100f, 100f), (300f, 100f), (300f, 300f) }.Select(p => new TSRoutePoint { Position = new XmlVector2(p.Item1, p.Item2) }),
            ],
        };
        var completed = new List<TSStep?>();
        // Subscribed before the step is fired, since completion is announced ahead of the first
        // dot.
        _map.Game.Bus.Subscribe<CompleteStepSignal>(s => completed.Add(s.Step));

        _map.Game.Do(() => _map.Game.Bus.Fire(new StartStepSignal { Step = step }));
        Assert.Equal([step], completed);
        Assert.Empty(_map.Map.Route.Node.GetAllInChildren<QuestRoutePoint>());
        _map.Game.Seconds(1.5);
        Assert.Equal(9, _map.Map.Route.Node.GetAllInChildren<QuestRoutePoint>().Count);

        _map.Leave().Visit();
        // The same step is announced again on the rebuilt map. Nine dots instead of 18, and a
        // single stored route, show that the repeat neither draws nor stores a duplicate.
        _map.Game.Do(() => _map.Game.Bus.Fire(new StartStepSignal { Step = step }));
        _map.Game.Seconds(1.5);
        Assert.Equal(9, _map.Map.Route.Node.GetAllInChildren<QuestRoutePoint>().Count);
        Assert.Single(_map.Game.Get<QuestRepository>().GetQuest(quest.TaskId)!.GetStepData().routes);

        _map.Game.Do(() => _map.Game.Bus.Fire(new CloseQuestSignal { Task = quest }));
        _map.Game.Seconds(1);
        Assert.Empty(_map.Map.Route.Node.GetAllInChildren<QuestRoutePoint>());
    }

    [Theory]
    [InlineData("kzm_map_2", MergeTalvora.Map.MapArt.Beach)]
    [InlineData("kzm_map_3", MergeTalvora.Map.MapArt.Jungle)]
    public void A_route_is_drawn_from_the_art_of_the_map_it_lies_on(string map, string folder)
    {
        _map.Visit();
        var quest = _map.Quests.GetActiveMainQuest()!;
        var step = new TSStep
        {
            StepType = StepType.QuestRoute,
            ParentTaskId = quest.TaskId,
            RoutePoints = [new TSRoutePoint { Position = new XmlVector2(100, 100) }, new TSRoutePoint { Position = new XmlVector2(300, 100) }],
        };

        _map.Game.Do(() => _map.Quests.CurrentMap = map);
        _map.Game.Do(() => _map.Game.Bus.Fire(new StartStepSignal { Step = step }));
        _map.Game.Seconds(1.5);

        var dots = _map.Map.Route.Node.GetAllInChildren<QuestRoutePoint>();
        Assert.NotEmpty(dots);
        Assert.All(
            dots,
            dot =>
                Assert.Same(
                    GameCore.Kit.Kit.Art.Sprite(folder + (dot.Node.Name == "RouteEnd" ? "/route_end" : "/route_dot")),
                    dot.Node.Find("Art")!.Get<MergeTalvora.Engine.Rendering.SpriteRenderer>()!.Sprite
                )
        );
    }

    [Fact]
    public void A_stored_route_drawn_again_as_its_quest_starts_takes_its_quests_map_art_while_another_map_is_current()
    {
        _map.Visit();
        var quest = _map.Quests.GetActiveMainQuest()!;
        _map.Game.Do(() => _map.Map.Route.OnRouteStep(quest.TaskId, [new(100, 100), new(300, 100)]));
        // Switched only after the route is stored, so a redraw that followed the current map would
        // use jungle sprites and fail the check.
        _map.Game.Do(() => _map.Quests.CurrentMap = "kzm_map_3");

        _map.Game.Do(() => _map.Game.Bus.Fire(new StartQuestSignal { Task = quest }));
        _map.Game.Seconds(1.5);

        // RouteEnd has a sprite of its own, so only ordinary dots are considered here.
        var dot = _map.Map.Route.Node.GetAllInChildren<QuestRoutePoint>().Last(d => d.Node.Name == "RoutePoint");
        Assert.Same(
            GameCore.Kit.Kit.Art.Sprite(MergeTalvora.Map.MapArt.Beach + "/route_dot"),
            dot.Node.Find("Art")!.Get<MergeTalvora.Engine.Rendering.SpriteRenderer>()!.Sprite
        );
    }
}
