/*
 * Tests navigation at two levels. Some tests build a NavMesh straight from a NavMeshSource and
 * query it for paths, nearest points and random points; others put a NavSurface and a NavAgent in
 * a TestRun and watch the agent walk frame by frame. Most share the layout from Yard(), and
 * InsideObstacle() repeats that layout's wall and post as plain arithmetic, so the two must be
 * changed together.
 */
using System.Numerics;
using MergeTalvora.Engine.Navigation;

namespace MergeTalvora.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// Ground closer than this to an edge or obstacle is not walkable, so the expected positions
    /// below are offset by it.
    /// </summary>
    const float Radius = 0.2f;

    /// <summary>A 10 by 6 yard with a wall up from the bottom, leaving a gap at the top, and a post to the right.</summary>
    static NavMeshSource Yard() =>
        new NavMeshSource { AgentRadius = Radius }
            .Walk(NavMeshSource.Rectangle(0, 0, 10, 6))
            .Block(NavMeshSource.Rectangle(4, 0, 5, 4.5f))
            .Block(new Vector2(7.5f, 3), 1);

    /// <summary>
    /// There is no lower bound on Y because the wall rises from the yard's bottom edge. The wall's
    /// corners are widened as squares, not rounded: with a margin of 0.2, (3.85, 4.65) counts as
    /// inside although it is 0.21 from the corner. The post is a true circle.
    /// </summary>
    static bool InsideObstacle(Vector2 p, float margin) =>
        (p.X > 4 - margin && p.X < 5 + margin && p.Y < 4.5f + margin) || Vector2.Distance(p, new Vector2(7.5f, 3)) < 1 + margin;

    /// <summary>
    /// The agent is placed before the first frame is stepped. The caller owns the run and must
    /// dispose it.
    /// </summary>
    static (TestRun Run, NavAgent Agent) Walker(NavMeshSource source, Vector2 at)
    {
        var run = new TestRun();
        run.Scene.CreateNode("ground").Add(new NavSurface(source));
        var agent = run.Scene.CreateNode("walker").Add(new NavAgent { Speed = 3 });
        agent.Node.Position = new Vector3(at, 0);
        return (run, agent);
    }

    static Vector2 Position(NavAgent agent) => new(agent.Node.Position.X, agent.Node.Position.Y);

    /// <summary>
    /// Adds up the straight pieces between neighbouring corners; fewer than two corners give 0.
    /// </summary>
    static float Length(IReadOnlyList<Vector2> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
            total += Vector2.Distance(corners[i - 1], corners[i]);
        return total;
    }

    [Theory]
    [InlineData(1, 1, 9, 1)] // over the wall's top and round the post
    [InlineData(9, 5.5f, 6, 1)] // round the post's far side
    [InlineData(2, 5, 8.5f, 0.5f)]
    public void An_agent_walks_round_obstacles_to_its_destination_without_entering_them(float x0, float y0, float x1, float y1)
    {
        var (run, agent) = Walker(Yard(), new Vector2(x0, y0));
        using var _ = run;
        var destination = new Vector2(x1, y1);
        agent.SetDestination(destination);
        // SetDestination only files the request. The path is found during the next step, so the
        // status and HasPath mean nothing for it until then.
        Assert.True(agent.PathPending);
        run.Step();
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // At most ten seconds of frames, enough for 30 units at speed 3, so an agent that gets
        // stuck fails the checks below instead of looping for ever.
        for (var frame = 0; frame < 60 * 10 && Vector2.Distance(Position(agent), destination) > 1e-3f; frame++)
        {
            run.Step();
            // The margin is a thousandth under the radius, because an agent hugging a corner walks
            // exactly on the limit and rounding may put it a hair inside.
            Assert.False(InsideObstacle(Position(agent), Radius - 1e-3f), $"stepped into an obstacle at {Position(agent)}");
        }
        Assert.Equal(destination.X, Position(agent).X, 1e-3f);
        Assert.Equal(destination.Y, Position(agent).Y, 1e-3f);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector2.Zero, agent.Velocity);
    }

    [Fact]
    public void Paths_are_pulled_taut_round_corners_not_stepped_cell_by_cell()
    {
        var mesh = NavMesh.Build(Yard());
        var corners = new List<Vector2>();
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector2(1, 1), new Vector2(3, 5), corners));
        // Nothing stands between these two points, so the path is just its start and its end.
        Assert.Equal(2, corners.Count);
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector2(1, 1), new Vector2(6, 1), corners));
        // Up past the wall's top corners, keeping clear of them, and down: about 10 long.
        Assert.InRange(corners.Count, 3, 5);
        // Turning exactly at (3.8, 4.7) and (5.2, 4.7) would measure 4.64 + 1.40 + 3.79 = 9.83, so
        // the range allows for a path a little further out. The list still held the first path, so
        // this also needs FindPath to replace its contents.
        Assert.InRange(Length(corners), 9.9f, 10.3f);
    }

    /// <summary>
    /// Four ways to have no route: ground separated by a gap of 2, a point within an obstacle, a
    /// point 20 units past the edge, and ground at (7.5, 2.75) that is walkable but shut in by four
    /// bars.
    /// </summary>
    public static TheoryData<string, NavMeshSource, Vector2> Unreachable =>
        new()
        {
            { "an island", Yard().Walk(NavMeshSource.Rectangle(12, 0, 14, 2)), new Vector2(13, 1) },
            { "inside the post", Yard(), new Vector2(7.5f, 3) },
            { "far off the ground", Yard(), new Vector2(30, 3) },
            {
                "a walled-in room",
                new NavMeshSource { AgentRadius = Radius }
                    .Walk(NavMeshSource.Rectangle(0, 0, 10, 6))
                    .Block(NavMeshSource.Rectangle(6, 1, 9, 1.5f))
                    .Block(NavMeshSource.Rectangle(6, 4, 9, 4.5f))
                    .Block(NavMeshSource.Rectangle(6, 1, 6.5f, 4.5f))
                    .Block(NavMeshSource.Rectangle(8.5f, 1, 9, 4.5f)),
                new Vector2(7.5f, 2.75f)
            },
        };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_gives_no_path_and_the_agent_stays(string _, NavMeshSource source, Vector2 destination)
    {
        var (run, agent) = Walker(source, new Vector2(1, 1));
        using var __ = run;
        agent.SetDestination(destination);
        run.Driver.Seconds(1);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // A failed search also settles the request; it does not stay pending and try again.
        Assert.False(agent.PathPending);
        Assert.Equal(new Vector2(1, 1), Position(agent));
    }

    [Fact]
    public void Walkable_polygons_that_touch_join_into_one_surface()
    {
        // The two rectangles share the edge x = 3 from y = 1 to 2. Keeping the radius clear of
        // each one separately would leave a gap from 2.8 to 3.2, so they must be merged before the
        // margin is taken off.
        var mesh = NavMesh.Build(
            new NavMeshSource { AgentRadius = Radius }
                .Walk(NavMeshSource.Rectangle(0, 0, 3, 3))
                .Walk(NavMeshSource.Rectangle(3, 1, 6, 2))
        );
        Assert.True(mesh.CanReach(new Vector2(1, 1), new Vector2(5.5f, 1.5f)));
        Assert.True(mesh.IsWalkable(new Vector2(3, 1.5f)));
    }

    [Fact]
    public void Random_points_lie_on_the_surface_within_reach_and_radius()
    {
        var source = Yard().Walk(NavMeshSource.Rectangle(12, 0, 14, 6));
        var mesh = NavMesh.Build(source);
        // A fixed seed makes the 300 draws the same on every run, so a failure can be repeated.
        var random = new SeededRandom(3);
        var around = new Vector2(3, 3);
        var seenBeyondWall = false;
        for (var i = 0; i < 300; i++)
        {
            Assert.True(mesh.RandomPoint(around, 5, random, out var p));
            Assert.True(mesh.IsWalkable(p), $"{p} is off the surface");
            Assert.True(Vector2.Distance(p, around) <= 5, $"{p} is out of range");
            Assert.False(InsideObstacle(p, Radius - 1e-3f), $"{p} is in an obstacle");
            Assert.InRange(p.X, Radius, 10 - Radius);
            Assert.InRange(p.Y, Radius, 6 - Radius);
            // Reaching 5 from (3, 3) goes as far as x = 8, so some points should fall past the
            // wall. Without this check, a search that stopped at the wall would pass.
            seenBeyondWall |= p.X > 5;
        }
        Assert.True(seenBeyondWall);
        // Walkable ground lies within 2 of the post's centre, from 1.2 outwards, yet the call
        // fails: the point to search around must itself be on the surface or close to it.
        Assert.False(mesh.RandomPoint(new Vector2(7.5f, 3), 2, random, out _));
    }

    [Fact]
    public void The_nearest_point_on_the_surface_is_just_outside_what_is_in_the_way()
    {
        var mesh = NavMesh.Build(Yard());
        Assert.True(mesh.NearestPoint(new Vector2(-1, 3), out var left));
        // The wide tolerance leaves room for the mesh's edge to lie a little off the exact 0.2.
        Assert.Equal(Radius, left.X, 0.15f);
        Assert.Equal(3, left.Y, 0.1f);
        Assert.True(mesh.NearestPoint(new Vector2(7.5f, 3.5f), out var post));
        Assert.Equal(1 + Radius, Vector2.Distance(post, new Vector2(7.5f, 3)), 0.15f);
        Assert.False(mesh.NearestPoint(new Vector2(30, 3), out _, maxDistance: 2));
        Assert.True(mesh.NearestPoint(new Vector2(2, 2), out var on));
        // A point already on the surface comes back unchanged, not moved to some nearby mesh
        // position.
        Assert.Equal(new Vector2(2, 2), on);
    }

    [Fact]
    public void An_agent_speeds_up_brakes_into_its_stopping_distance_and_halts_when_stopped()
    {
        var (run, agent) = Walker(Yard(), new Vector2(1, 1));
        using var _ = run;
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector2(1, 5));
        run.Step();
        // One frame is 1/60 s, so this speed means an acceleration of between 6 and 12 units per
        // second squared. Half a second of that reaches the top speed of 3.
        Assert.InRange(agent.Velocity.Length(), 0.1f, 0.2f);
        run.Driver.Seconds(0.5);
        Assert.Equal(3, agent.Velocity.Length(), 0.01f);
        Assert.True(agent.Velocity.Y > 0);
        // Stopping holds the agent at once, without braking, and keeps its path, so clearing the
        // flag resumes the walk without a new SetDestination.
        agent.IsStopped = true;
        var held = Position(agent);
        run.Driver.Seconds(0.5);
        Assert.Equal(held, Position(agent));
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        run.Driver.Seconds(3);
        // The goal is y = 5 and the stopping distance 0.5, so the agent halts at 4.5. It counts as
        // arrived: the path is dropped although 0.5 remains.
        Assert.Equal(4.5f, Position(agent).Y, 0.01f);
        Assert.Equal(0.5f, agent.RemainingDistance, 0.01f);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Warp_moves_at_once_onto_the_surface_and_a_still_clock_holds_agents_still()
    {
        var (run, agent) = Walker(Yard(), new Vector2(1, 1));
        using var _ = run;
        run.Step();
        // x = 0.1 is on the ground but within the radius of its edge, so the agent lands on the
        // nearest walkable spot, near x = 0.2. A point 3 units outside is refused and leaves it
        // there.
        Assert.True(agent.Warp(new Vector2(0.1f, 2)));
        Assert.False(agent.Warp(new Vector2(-3, 2)));
        Assert.True(agent.Surface!.Mesh!.IsWalkable(Position(agent)));
        agent.SetDestination(new Vector2(3, 2));
        // Frames go on running while the clock is stopped, so the destination is known but no
        // distance is covered. Afterwards, two seconds at speed 3 are ample for the 2.8 units
        // left.
        run.Runtime.Clock.TimeScale = 0;
        run.Driver.Seconds(1);
        Assert.Equal(Radius, Position(agent).X, 0.15f);
        run.Runtime.Clock.TimeScale = 1;
        run.Driver.Seconds(2);
        Assert.Equal(3, Position(agent).X, 1e-3f);
    }
}
