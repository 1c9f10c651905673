/*
 * Checks how animals patrol between points on a baked walking surface. The constructor builds the
 * yard, blocks the wall and bakes the surface, and Point and Animal then add points and walkers to
 * the same scene. An animal gets its points through SetPoints, is put in place by SetPosition, and
 * from then on holds its Target by marking it busy. Watch steps the clock and tests a condition
 * after each frame, so a rule broken for a single frame is caught.
 */
using System.Numerics;
using MergeTalvora.Engine.Navigation;
using MergeTalvora.Engine.Scenes;
using RureviZoviver.Elements;
using RureviZoviver.NavMesh;

namespace MergeTalvora.Tests.map;

/// <summary>Animals wandering a ten-by-six yard with a wall across its middle that leaves a gap at the top.</summary>
public sealed class PatrolTests : IDisposable
{
    readonly MapFixture _map = new();
    readonly NavSurface _surface;
    readonly NavMeshController _surfaces;

    /// <summary>
    /// The corners are given as left, bottom, right, top. The wall starts at the yard's lower edge
    /// and ends at 4.5 of 6, so the way across lies above y 4.5.
    /// </summary>
    static readonly Vector2[] Wall = NavMeshSource.Rectangle(4.6f, 0, 5.4f, 4.5f);

    public PatrolTests()
    {
        var ground = _map.Scene.CreateNode("Ground");
        _surface = ground.Add(new NavSurface());
        // The source must be set before Backe, which builds the mesh from it. The agent radius
        // keeps walkers' centres 0.15 away from the wall and the yard's edges.
        _surface.Source = new NavMeshSource { AgentRadius = 0.15f }
            .Walk(NavMeshSource.Rectangle(0, 0, 10, 6))
            .Block(Wall);
        _surfaces = ground.Add(new NavMeshController([_surface]));
        _surfaces.Backe();
    }

    public void Dispose() => _map.Dispose();

    NavPointElement Point(float x, float y)
    {
        var node = _map.Scene.CreateNode("Point");
        node.Position = new Vector3(x, y, 0);
        return node.Add(new NavPointElement());
    }

    /// <summary>
    /// The agent needs the baked surface to find its way, and the controller drives that agent. The
    /// pauses are in seconds, and the default upper one of 1.5 sets how long the tests wait for an
    /// animal to look again.
    /// </summary>
    NavPatrolController Animal(string name, float minPause = 0.5f, float maxPause = 1.5f)
    {
        var node = _map.Scene.CreateNode(name);
        var agent = node.Add(new NavAgent { Surface = _surface });
        return node.Add(new NavPatrolController(null, minPause, maxPause, agent: agent));
    }

    static Vector2 At(Component c) => new(c.Node.Position.X, c.Node.Position.Y);

    /// <summary>Steps frame by frame for the seconds, calling the check after each frame.</summary>
    void Watch(double seconds, Action check)
    {
        // A second counts as 60 frames, so 90 seconds make 5400 steps and as many checks.
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            _map.Run.Step();
            check();
        }
    }

    [Fact]
    public void Two_animals_never_hold_one_point_and_walk_round_the_wall_between_the_points_they_choose()
    {
        // Three points for two animals leave one free at a time, so an animal can move on without
        // waiting for the other.
        List<NavPointElement> points = [Point(1, 1), Point(9, 1), Point(1, 5)];
        var animals = new[] { Animal("Crab"), Animal("Turtle") };
        // A set of pairs, so staying at one point for many frames counts once and a count above 1
        // means that the animal held different points.
        var held = new HashSet<(string, NavPointElement)>();
        _map.Do(() =>
        {
            foreach (var animal in animals)
            {
                // SetPosition picks from the points, so SetPoints has to come first. The first
                // animal marks its point busy at once, which keeps the second from choosing it
                // before a frame has passed.
                animal.SetPoints(points);
                animal.SetPosition(2);
            }
        });
        Assert.NotSame(animals[0].Target, animals[1].Target);
        Assert.Contains(At(animals[0]), points.Select(At));

        Watch(
            90,
            () =>
            {
                Assert.NotSame(animals[0].Target, animals[1].Target);
                foreach (var animal in animals)
                {
                    var at = At(animal);
                    // Between x 4.6 and 5.4 an animal may be seen above y 4.5 only, which means it
                    // went through the gap.
                    Assert.False(at.X > 4.6f && at.X < 5.4f && at.Y < 4.5f, $"{animal.Node.Name} walked through the wall");
                    held.Add((animal.Node.Name, animal.Target!));
                    Assert.True(animal.Target!.IsBusy);
                }
            }
        );
        // Over a minute and a half each has gone to more than one point, crossing from one side of the wall to the other.
        Assert.True(held.Count(h => h.Item1 == "Crab") > 1 && held.Count(h => h.Item1 == "Turtle") > 1);
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void A_busy_point_is_never_chosen_and_with_none_free_an_animal_waits_and_looks_again()
    {
        var a = Point(1, 1);
        var b = Point(3, 5);
        a.IsBusy = b.IsBusy = true;
        var animal = Animal("Piglet");
        var start = At(animal);
        _map.Do(() =>
        {
            animal.SetPoints([a, b]);
            animal.SetPosition(2);
        });
        // With no free point Target stays null and the animal does not leave its place, but it
        // keeps looking after each pause.
        Watch(5, () => Assert.Null(animal.Target));
        Assert.Equal(start, At(animal));

        // One point comes free: the animal takes it at its next look, and keeps to it while the other stays taken.
        a.IsBusy = false;
        // Two seconds cover the longest pause of 1.5, so at least one look falls inside.
        Watch(2, () => { });
        Assert.Same(a, animal.Target);
        Assert.Equal(At(a), At(animal));
        // Its own point is the one it holds and the other is busy, so 20 seconds of looking must
        // leave the target unchanged.
        Watch(20, () => Assert.Same(a, animal.Target));

        b.IsBusy = false;
        Watch(10, () => { });
        Assert.Same(b, animal.Target);
    }

    [Fact]
    public void A_directed_move_frees_the_held_point_goes_round_the_wall_calls_back_once_and_ends_the_patrol()
    {
        List<NavPointElement> points = [Point(1, 1), Point(2, 1)];
        var goal = Point(9, 1);
        var animal = Animal("Turtle");
        _map.Do(() =>
        {
            animal.SetPoints(points);
            animal.SetPosition(2);
        });
        // The held point is read before the directed move, because the move replaces Target at
        // once.
        var held = animal.Target!;
        var arrived = 0;
        _map.Do(() => animal.MoveToQueePoint(goal, () => arrived++));
        // The old point is freed and the goal taken within the call itself, before the animal has
        // walked a step.
        Assert.False(held.IsBusy);
        Assert.Same(goal, animal.Target);

        // Start and goal both lie at y 1 on opposite sides of the wall, so a straight walk would
        // never rise; passing 4.5 shows the detour through the gap.
        var highest = 0f;
        Watch(12, () => highest = MathF.Max(highest, At(animal).Y));
        Assert.True(highest > 4.5f, "the way round the wall goes through the gap at its top");
        Assert.Equal(1, arrived);
        Assert.True(Vector2.Distance(At(goal), At(animal)) <= NavPatrolController.ArrivalDistance);

        var stayed = At(animal);
        // The patrol does not resume after a directed move: the animal stands still far beyond its
        // longest pause, the callback is not repeated and its old points stay free.
        Watch(20, () => Assert.Equal(stayed, At(animal)));
        Assert.Equal(1, arrived);
        Assert.All(points, p => Assert.False(p.IsBusy));
    }

    [Fact]
    public void A_directed_move_in_the_starting_pause_keeps_its_goal_taken_and_leaves_the_old_point_to_whoever_took_it()
    {
        var start = Point(1, 1);
        var goal = Point(9, 1);
        var turtle = Animal("Turtle");
        // The crab has a single point in its list, so once it stands at start it has no other to
        // leave for during the watch.
        var crab = Animal("Crab", 5, 6);
        _map.Do(() =>
        {
            turtle.SetPoints([start]);
            turtle.SetPosition(2);
            // All these calls run before a frame passes, so the turtle's starting pause is still
            // pending when it gives up start and the crab takes it. When that pause ends, it must
            // release neither the goal nor start, which now belongs to the crab. A null callback
            // is accepted.
            turtle.MoveToQueePoint(goal, null);
            crab.SetPoints([start]);
            crab.SetPosition(2);
        });
        Assert.Same(start, crab.Target);

        // The turtle's starting pause ends meanwhile; the crab still stands at its point.
        Watch(
            4,
            () =>
            {
                Assert.True(goal.IsBusy, "the goal was freed while the turtle walked to it");
                Assert.True(start.IsBusy, "the crab's point was freed under it");
            }
        );
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void Clearing_the_surfaces_leaves_agents_nothing_to_walk_on_until_they_are_baked_again()
    {
        _surfaces.Reset();
        Assert.Null(_surface.Mesh);
        // Baking again uses the Source the surface still has, so the wall is back as well: (1, 1)
        // is open ground and (5, 2) lies inside the wall.
        _surfaces.Backe();
        Assert.True(_surface.Mesh!.IsWalkable(new Vector2(1, 1)));
        Assert.False(_surface.Mesh.IsWalkable(new Vector2(5, 2)));
    }
}
