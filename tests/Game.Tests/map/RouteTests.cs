using System.Numerics;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Route;

namespace MergeTalvora.Tests.map;

/// <summary>Routes of quest 5 on a map scene; dots come every 0.12 s, half a unit apart, and go twice as fast.</summary>
public sealed class RouteTests : IDisposable
{
    const int Quest = 5;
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

    void NewScene()
    {
        _route?.Node.Destroy();
        _map.Run.Step();
        _route = _map.Scene.CreateNode("QuestRoute").Add(new QuestRoute(_quests));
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
        _map.Do(() => _route.OnRouteStep(Quest, [new(300, 300), new(600, 300)]));
        _map.Run.Driver.Seconds(2);

        NewScene();
        _map.Do(() => _route.OnQuestStart(Quest));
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
        var routes = _route.ActiveRoutes[Quest].ToList();

        _map.Do(() => _route.OnCloseTask(Quest));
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
        Vector2[] route = points == 1 ? [new(500, 500)] : [new(480, 500), new(500, 500)];
        _map.Do(() => _route.OnRouteStep(Quest, route));
        _map.Run.Driver.Seconds(1);

        var dot = Assert.Single(Dots);
        Assert.Equal("RouteEnd", dot.Node.Name);
        Assert.Equal(new Vector2(5, 5), dot.At);
    }
}
