/*
 * Exercises skeletal animation from rig file to pixels: RigLoader turns text into SkeletonData,
 * AnimationState advances tracks of animations, Apply writes the resulting pose into a Skeleton,
 * and SkeletonRenderer draws it. Several tests read the characters' real rig files, so editing
 * those assets can break the expected numbers here; the mixing and drawing tests build tiny
 * skeletons by hand instead. Update moves time forward without touching the skeleton, so a pose is
 * read after Apply.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Animation;

public class SkeletalTests
{
    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds the content
    /// tree, so the result doesn't depend on the build's output depth. A missing rig fails the test
    /// with an exception instead of skipping it.
    /// </summary>
    static string RigText(string character)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "content", "Assets", "Art", "Characters", character, "Map", "rig.json");
            if (File.Exists(path))
                return File.ReadAllText(path);
        }
        throw new FileNotFoundException($"No rig for {character}.");
    }

    [Theory]
    [InlineData("Mira", "idle", "breathe", "wave", "walk", "cheer", "startle")]
    [InlineData("Tomas", "idle", "breathe", "wave", "walk", "cheer", "startle")]
    [InlineData("Shaman", "idle", "breathe", "walk", "appear")]
    [InlineData("Cat", "idle", "walk", "appear")]
    public void The_characters_rigs_load_with_their_parts_in_order_and_their_animations(string character, params string[] animations)
    {
        var asked = new List<string>();
        // The callback stands in for loading pictures: it records each part asked for and returns
        // null, which the loader accepts as a part without a picture.
        var data = RigLoader.Load(
            RigText(character),
            part =>
            {
                asked.Add(part);
                return null;
            }
        );
        Assert.Equal(new Vector2(50, 122), data.Origin);
        Assert.Equal("shadow", data.Slots[0].Name);
        // The loader must ask once per slot and in slot order, so a repeated or reordered request
        // fails here.
        Assert.Equal(data.Slots.Select(s => s.Name), asked);
        // FindBone on the data gives an index and Parent is an index as well, with -1 for a bone
        // that has no parent.
        Assert.Equal("torso", data.Bones[data.Bones[data.FindBone("head")].Parent].Name);
        Assert.Equal(-1, data.Bones[data.FindBone("leg_l")].Parent);
        // Both sides are sorted because the order of a dictionary's keys carries no meaning.
        Assert.Equal(animations.Order(), data.Animations.Keys.Order());
        Assert.True(data.Animations["idle"].Loop);
    }

    [Fact]
    public void A_pose_of_the_rig_follows_its_keys_and_children_follow_their_parents()
    {
        var data = RigLoader.Load(RigText("Mira"), _ => null);
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "idle");
        state.Update(0.5f);
        state.Apply(skeleton);
        var torso = skeleton.FindBone("torso")!;
        var head = skeleton.FindBone("head")!;
        Assert.Equal(-0.7f, torso.Y, 3);
        // The head's world offset equals the torso's, so the lift reaches the child through its
        // parent.
        Assert.Equal(-0.7f, head.World.TransY, 3);
        state.Update(1.5f);
        state.Apply(skeleton);
        Assert.Equal(-150, skeleton.FindBone("arm_r")!.Rotation, 3);
        // The arm turns about its shoulder, which stays put.
        var shoulder = skeleton.FindBone("arm_r")!.World.MapPoint(62.06f, 63.04f);
        Assert.Equal(new SKPoint(62.06f, 63.04f), shoulder, Near);
    }

    [Fact]
    public void A_queued_animation_takes_over_when_the_one_before_completes_and_events_come_in_order()
    {
        var data = RigLoader.Load(RigText("Mira"), _ => null);
        var state = new AnimationState(data);
        var events = new List<string>();
        state.Started += e => events.Add($"start {e}");
        state.Completed += e => events.Add($"complete {e}");
        state.Ended += e => events.Add($"end {e}");
        state.SetAnimation(0, "wave", loop: false);
        state.AddAnimation(0, "walk", loop: true);
        state.AddAnimation(0, "idle", loop: true, delay: 0.5f);
        // Time is fed in frame-sized slices, as a game would, and 96 of them make 1.6 s: past the
        // end of wave, but before idle's turn.
        for (var i = 0; i < 96; i++)
            state.Update(1 / 60f);
        Assert.Equal("walk", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(["start wave", "complete wave", "end wave", "start walk"], events);
        for (var i = 0; i < 30; i++)
            state.Update(1 / 60f);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
        // Walk ends without a "complete" before it: the queued idle cuts the loop off once its
        // delay has passed. At each change the old animation's end is reported before the new
        // one's start.
        Assert.Equal(["start wave", "complete wave", "end wave", "start walk", "end walk", "start idle"], events);
        state.SetAnimation(0, "breathe", loop: true);
        // Setting an animation directly ends the current one at once, with no Update needed; the
        // start of breathe is the last event, so the end of idle is the one before it.
        Assert.Equal("end idle", events[^2]);
    }

    [Fact]
    public void A_mix_blends_from_the_old_pose_and_a_higher_track_weighs_over_the_lower()
    {
        var bone = new BoneData("arm", -1, Vector2.Zero);
        // Constant curves make each animation hold one value at any time, which leaves the mix as
        // the sole thing that can change the result.
        var data = new SkeletonData(
            [bone],
            [],
            new Dictionary<string, Attachment>(),
            new Dictionary<string, SkeletalAnimation>
            {
                ["up"] = new("up", 1, [new BoneTimeline(0, BoneChannel.Rotation, Curve.Constant(90))]),
                ["down"] = new("down", 1, [new BoneTimeline(0, BoneChannel.Rotation, Curve.Constant(-90))]),
                ["nod"] = new("nod", 1, [new BoneTimeline(0, BoneChannel.X, Curve.Constant(4))]),
            },
            Vector2.Zero,
            SKRect.Empty
        );
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data) { DefaultMix = 0.5f };
        state.SetAnimation(0, "up", true);
        state.Update(0.1f);
        state.SetAnimation(0, "down", true);
        state.Update(0.25f);
        state.Apply(skeleton);
        // Halfway through the 0.5 s mix each pose weighs a half: 90 × 0.5 + -90 × 0.5 = 0.
        Assert.Equal(0, skeleton.Bones[0].Rotation, 3);
        state.Update(0.25f);
        var nod = state.SetAnimation(1, "nod", true);
        nod.Alpha = 0.5f;
        state.Apply(skeleton);
        // The mix is over, so the rotation is fully -90. Track 1 has no older animation to mix
        // from, so its weight is just the alpha: 4 × 0.5 = 2. It has no rotation key and leaves
        // the lower track's rotation alone.
        Assert.Equal((-90f, 2f), (skeleton.Bones[0].Rotation, skeleton.Bones[0].X));
    }

    [Fact]
    public void A_skeleton_renderer_draws_its_parts_where_their_bones_put_them()
    {
        using var pixels = SKSurface.Create(new SKImageInfo(10, 10));
        pixels.Canvas.Clear(SKColors.Red);
        var sprite = new Sprite(new BitmapSource("red", pixels.Snapshot()), 10);
        // Ten rig units make one world unit, so the 10 by 10 part covers one unit square with its
        // corner on the bone.
        var data = new SkeletonData(
            [new BoneData("arm", -1, Vector2.Zero)],
            [new SlotData("arm", 0, "arm")],
            new Dictionary<string, Attachment> { ["arm"] = new("arm", sprite, new SKRect(0, 0, 10, 10)) },
            new Dictionary<string, SkeletalAnimation>(),
            Vector2.Zero,
            new SKRect(0, 0, 10, 10),
            UnitsPerWorld: 10
        );
        using var run = new TestRun(scene =>
        {
            scene.CreateNode("camera").Add(new Camera { Background = SKColors.Black });
            scene.CreateNode("figure").Add(new SkeletonRenderer(data));
        });
        var figure = run.Scene.FindComponent<SkeletonRenderer>()!;
        run.Step();
        // One world unit is 72 pixels; the part hangs below and right of the node.
        Assert.Equal(SKColors.Red, Pixel(run, 676, 396));
        Assert.Equal(SKColors.Black, Pixel(run, 676, 324));
        // Half a turn about the bone's origin, which is at pixel (640, 360), carries the part from
        // below right to above left: (676, 396) lands on (604, 324). Setting Rotation by hand
        // needs UpdateWorld afterwards to renew the world matrices.
        figure.Skeleton.Bones[0].Rotation = 180;
        figure.Skeleton.UpdateWorld();
        Assert.Equal(SKColors.Red, Pixel(run, 604, 324));
    }

    [Fact]
    public void A_walking_figure_allocates_nothing_per_frame_and_fades_as_a_whole()
    {
        using var run = new TestRun();
        // The empty run is measured first, so that the engine's own spending is the baseline for
        // the figure's.
        var idle = TweenTests.AllocatedOver(run, 60);
        var figure = run.Scene.CreateNode("mira").Add(new SkeletonRenderer(RigLoader.Load(RigText("Mira"), _ => null)));
        figure.State.SetAnimation(0, "walk");
        figure.State.AddAnimation(1, "wave", loop: true);
        Assert.Equal(idle, TweenTests.AllocatedOver(run, 60));
        figure.FadeTo(0, 0.5f);
        run.Step(30);
        Assert.Equal(0, figure.Color.Alpha);
    }

    /// <summary>
    /// Takes a new snapshot on each call, so a change made to the scene between two calls is seen.
    /// Coordinates count from the top left.
    /// </summary>
    static SKColor Pixel(TestRun run, int x, int y)
    {
        using var image = run.Driver.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, y);
    }

    static readonly IEqualityComparer<SKPoint> Near = EqualityComparer<SKPoint>.Create((a, b) => SKPoint.Distance(a, b) < 1e-3f);
}
