/*
 * Covers the geometry of spline paths and the component that moves a node along one. The path
 * tests query SplinePath directly by distance or by parameter, while the follower tests step a
 * TestRun at 60 frames a second and read the node's position. Distances are chosen so that speed
 * times frames gives a round figure.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;

namespace MergeTalvora.Engine.Tests.Animation;

public class PathTests
{
    static readonly Vector2[] Corner = [new(0, 0), new(2, 0), new(7, 1), new(9, 6)];

    [Theory]
    [InlineData(SplineKind.CatmullRom)]
    [InlineData(SplineKind.Centripetal)]
    [InlineData(SplineKind.Chordal)]
    public void A_spline_passes_through_its_points_and_is_read_evenly_by_length(SplineKind kind)
    {
        var path = new SplinePath(Corner, kind: kind);
        Assert.Equal(Corner[0], path.PointAt(0));
        Assert.Equal(Corner[^1], path.PointAt(path.Length), Near);
        // Four open points make three spans of equal parameter, so point i sits at i / 3 however
        // long its span is.
        for (var i = 0; i < Corner.Length; i++)
            Assert.Equal(Corner[i], path.PointAtParameter(i / 3f), Near);
        // The straight chords add up to about 12.48, and a curve through the same points can't be
        // shorter.
        Assert.InRange(path.Length, 12, 13);
        var steps = Enumerable.Range(0, 21).Select(i => path.PointAt(path.Length * i / 20)).ToArray();
        var gaps = steps.Zip(steps.Skip(1), Vector2.Distance).ToArray();
        // Twenty equal distances must give nearly equal gaps: the widest and narrowest may differ
        // by 5% of a step.
        Assert.InRange(gaps.Max() - gaps.Min(), 0, path.Length / 20 * 0.05f);
    }

    [Fact]
    public void A_closed_path_wraps_round_and_a_straight_one_points_ahead()
    {
        var square = new SplinePath([new(0, 0), new(4, 0), new(4, 4), new(0, 4)], closed: true);
        Assert.Equal(square.PointAt(1), square.PointAt(1 + square.Length), Near);
        var line = new SplinePath([new(0, 0), new(2, 2)]);
        Assert.Equal(Vector2.Normalize(Vector2.One), line.DirectionAt(1), Near);
        // A single point is a valid path of no length, and a distance beyond it still gives that
        // point.
        Assert.Equal(new Vector2(2, 2), new SplinePath([new(2, 2)]).PointAt(5));
    }

    [Fact]
    public void A_follower_walks_at_its_speed_and_stops_at_the_end_once()
    {
        using var run = new TestRun();
        var walker = run.Scene.CreateNode("walker");
        var follower = walker.Add(new PathFollower { Speed = 3, Align = true });
        var reached = 0;
        follower.Reached += _ => reached++;
        follower.Follow(new SplinePath([new(0, 0), new(6, 0)]));
        run.Step(30);
        Assert.Equal(new Vector3(1.5f, 0, 0), walker.Position, Near3);
        Assert.Equal(0, walker.Rotation, 3);
        // 120 frames at speed 3 cover exactly the 6 units of the path.
        run.Step(90);
        Assert.Equal(new Vector3(6, 0, 0), walker.Position, Near3);
        Assert.False(follower.IsMoving);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_looping_follower_starts_again_and_says_so()
    {
        using var run = new TestRun();
        var follower = run.Scene.CreateNode("walker").Add(new PathFollower { Speed = 6, Loop = true });
        var loops = 0;
        follower.Looped += _ => loops++;
        follower.Follow(new SplinePath([new(0, 0), new(0, 3)]));
        run.Step(75);
        // 75 frames at speed 6 cover 7.5 units: two laps of 3, with the remaining 1.5 carried into
        // the third.
        Assert.Equal(2, loops);
        Assert.True(follower.IsMoving);
        Assert.Equal(new Vector3(0, 1.5f, 0), follower.Node.Position, Near3);
    }

    /// <summary>
    /// Made without a hash function, so these comparers serve for equality alone; asking one for a
    /// hash code throws.
    /// </summary>
    static readonly IEqualityComparer<Vector2> Near = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 1e-3f);
    static readonly IEqualityComparer<Vector3> Near3 = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-3f);
}
