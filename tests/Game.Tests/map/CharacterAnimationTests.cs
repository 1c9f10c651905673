/*
 * Drives character figures, a path follower and an effect spawner inside a running "Map" scene and
 * checks what they do as time passes. A test builds nodes under the shared `_run`, gives an order
 * such as PlayAnim, moves the clock on with Driver.Seconds or Step, and then reads the state,
 * queue, transform or logged lines. CharacterAnimator is tested over a small hand-made state
 * machine, CharacterAnimatorSkeletal over a rig read from the content folder. Expected times
 * follow from the clip lengths and speeds set here, so changing one means recalculating the waits.
 */
using System.Numerics;
using MergeTalvora.Animation.Characters;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.TaskUtils;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.frame;
using MergeTalvora.Tests.state;
using SkiaSharp;

namespace MergeTalvora.Tests.map;

public sealed class CharacterAnimationTests : IDisposable
{
    readonly FrameRun _run = new("Map");

    /// <summary>
    /// xUnit constructs the class anew for each test case, so nodes, queues and logged lines do not
    /// leak between tests. The scene must be loaded and stepped before a test adds nodes to it.
    /// </summary>
    public CharacterAnimationTests()
    {
        _ = _run.Runtime.Scenes.Load("Map");
        _run.Step();
    }

    /// <summary>
    /// With AnimName._custom the customName itself is the trigger or rig animation to play, as
    /// "jump" below; the named values map to triggers of their own, walkFront to walk_front.
    /// </summary>
    static AnimInfo Record(AnimName name, string custom = "", float time = 0) =>
        new()
        {
            animName = name,
            customName = custom,
            animTimeOptional = time,
        };

    // Idle loops a second, walk two, "jump" half of one; each is entered by its trigger from any state.
    static Animator Machine()
    {
        // The clips are given an empty list, so only name, length and looping tell the states
        // apart.
        AnimatorState State(string name, float length, bool loop) => new(name, new AnimationClip(name, length, [], loop));
        AnimatorTransition On(string trigger, string state) => new(state, [new AnimatorCondition(trigger)]);
        // A record yields a fade trigger as well as an animation trigger (FadeType.Out gives
        // "fade_out"), so the fade names are declared as parameters although no transition here
        // listens to them.
        var controller = new AnimatorController(
            [
                new AnimatorLayer(
                    "Base",
                    [State("Idle", 1, true), State("Walk", 2, true), State("Jump", 0.5f, false)],
                    "Idle",
                    AnyState: [On("idle_front", "Idle"), On("walk_front", "Walk"), On("jump", "Jump")]
                ),
            ],
            [
                .. new[] { "idle_front", "walk_front", "jump", "fade_none", "fade_in", "fade_out" }.Select(n => new AnimatorParameter(
                    n,
                    ParameterKind.Trigger
                )),
            ]
        );
        var animator = new Animator(controller);
        // The names must match the states above, and each state gets its own behaviour object.
        foreach (var state in new[] { "Idle", "Walk", "Jump" })
            animator.AddBehaviour(state, new AnimClipBehaviour());
        return animator;
    }

    (CharacterAnimator Character, Animator Machine, Node View) Character(AnimInfo? defaultAnim)
    {
        // The animator sits on the outer node and the view on a child, so an animation's offset
        // can be read from the view's local position apart from where the figure stands. With a
        // null defaultAnim the queue starts empty.
        var node = _run.Node("Figure");
        var view = node.AddChild("View");
        var machine = node.Add(Machine());
        return (node.Add(new CharacterAnimator(machine, view, defaultAnim: defaultAnim)), machine, view);
    }

    [Fact]
    public void A_record_not_queued_replaces_the_queue_and_one_queued_behind_the_default_follows_after_its_time()
    {
        // The default record takes a place in the queue itself, which is why queueing one walk
        // makes the count two.
        var (character, machine, _) = Character(Record(AnimName._custom, "jump", time: 0.5f));
        character.PlayAnim(Record(AnimName.walkFront), addToQueue: true, mirror: false, loop: true);
        Assert.Equal(2, character.animQueue.Count);

        // At 0.3 s the jump's 0.5 s are not over; at 0.8 s they are, so the walk has taken its
        // place and the finished record has left the queue.
        _run.Driver.Seconds(0.3);
        Assert.Equal("Jump", machine.CurrentStateName());
        _run.Driver.Seconds(0.5);
        Assert.Equal("Walk", machine.CurrentStateName());
        Assert.Single(character.animQueue);

        // One jump waits behind the looping walk when standFront arrives unqueued. Both must go:
        // if the jump had survived it could still play during the three seconds. The record now
        // playing stays in the queue, hence one entry and not none.
        character.PlayAnim(Record(AnimName._custom, "jump"), addToQueue: true, mirror: false, loop: false);
        character.PlayAnim(Record(AnimName.standFront), addToQueue: false, mirror: false, loop: false);
        _run.Driver.Seconds(3);
        Assert.Equal("Idle", machine.CurrentStateName());
        Assert.Equal(AnimName.standFront, Assert.Single(character.animQueue).animName);
    }

    [Fact]
    public void A_record_queued_on_an_empty_queue_starts_at_once()
    {
        // With no default there is nothing to wait for, so addToQueue must not hold the record
        // back.
        var (character, machine, _) = Character(null);
        character.PlayAnim(Record(AnimName._custom, "jump"), addToQueue: true, mirror: false, loop: false);
        _run.Driver.Seconds(0.1);
        Assert.Equal("Jump", machine.CurrentStateName());
    }

    /// <summary>
    /// The chance and the argument cancel each other: probability 100 alone gives -1, the argument
    /// alone gives -1, and both together give 1. With isMirror set, the two rows expect -1 when
    /// just one of them is on.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 1)]
    [InlineData(false, 0, true, -1)]
    [InlineData(false, 100, false, -1)]
    [InlineData(false, 100, true, 1)]
    [InlineData(true, 100, false, -1)]
    [InlineData(true, 0, true, -1)]
    public void The_mirror_follows_the_record_the_argument_and_the_chance(bool isMirror, int probability, bool mirror, float scale)
    {
        var record = new AnimInfo { isMirror = isMirror, mirrorProbability = probability };
        // The rolls 0 and 99 are the ends of a percent draw. Probability 0 must not mirror even on
        // 0, and 100 must mirror even on 99, which a test of roll < probability satisfies.
        Assert.Equal(scale, MirrorDecision.ScaleOf(record, mirror, () => 0));
        Assert.Equal(scale, MirrorDecision.ScaleOf(record, mirror, () => 99));
    }

    [Fact]
    public void A_started_record_snaps_the_view_home_unless_told_not_to_and_moves_it_mirrored()
    {
        var (character, _, view) = Character(null);
        // An offset left over from before; if starting the record did not clear it, it could show
        // in the end position.
        view.LocalPosition = new Vector3(3, 3, 0);
        var move = new AnimInfo
        {
            animName = AnimName.walkFront,
            animTimeOptional = 1,
            moveInfo = new MoveInfo
            {
                isMove = true,
                moveFrom = Vector2.Zero,
                moveTo = new Vector2(2, 1),
            },
        };

        character.PlayAnim(move, addToQueue: false, mirror: true, loop: false);
        // The wait outlasts the one-second move. Mirroring negates X only, so moveTo (2, 1) ends
        // at (-2, 1).
        _run.Driver.Seconds(1.1);
        Assert.Equal(new Vector3(-2, 1, 0), view.LocalPosition);

        // No time passes between these calls and their checks, so the snap home has to happen
        // inside PlayAnim. The first record opts out and keeps (-2, 1); the second returns the
        // view to zero.
        character.PlayAnim(new AnimInfo { animName = AnimName.standFront, dontResetMove = true }, false, false, false);
        Assert.Equal(new Vector3(-2, 1, 0), view.LocalPosition);
        character.PlayAnim(new AnimInfo { animName = AnimName.standFront }, false, false, false);
        Assert.Equal(Vector3.Zero, view.LocalPosition);
    }

    [Fact]
    public void A_missing_record_or_animator_is_reported_and_an_unknown_name_value_plays_idle_front()
    {
        var node = _run.Node("Lonely");
        // The message names the node, so a figure set up without an animator can be found in the
        // log.
        node.Add(new CharacterAnimator(null, null));
        var (character, _, _) = Character(null);
        character.PlayAnim(null, false, false, false);

        Assert.Contains(_run.Lines, l => l.Contains("add animator to \"Lonely\" character"));
        Assert.Contains(_run.Lines, l => l.Contains("try to play empty anim"));
        // 42 is cast to a value the enum handling does not know, and the name falls back to
        // idle_front instead of throwing.
        Assert.Equal("idle_front", new AnimInfo { animName = (AnimName)42 }.GetAnimName());
        // The animation name and the fade name are worked out separately: setting a fade leaves
        // the custom "jump" unchanged.
        Assert.Equal(
            ("jump", "fade_out"),
            (
                new AnimInfo
                {
                    animName = AnimName._custom,
                    customName = "jump",
                    fadeType = FadeType.Out,
                }.GetAnimName(),
                new AnimInfo { fadeType = FadeType.Out }.GetFadeName()
            )
        );
    }

    [Fact]
    public void A_rigged_figure_plays_or_queues_its_rigs_animations_and_ignores_names_it_lacks()
    {
        var rig = File.ReadAllText(Path.Combine(TestContent.Root, "content", "Assets", "Art", "Characters", "Mira", "Map", "rig.json"));
        var node = _run.Node("Mira");
        var view = node.AddChild("View");
        // The callback answers null to whatever the loader asks it for, so the rig is built from
        // its JSON alone.
        var figure = view.Add(new SkeletonRenderer(RigLoader.Load(rig, _ => null)));
        var character = node.Add(new CharacterAnimatorSkeletal(figure, view));
        // Read from the rig rather than written as a number, so the wait below stays right when
        // the animation's length changes.
        var walk = figure.Skeleton.Data.Animations["walk"].Duration;

        character.PlayAnim(Record(AnimName._custom, "walk"), addToQueue: false, mirror: true, loop: false);
        character.PlayAnim(Record(AnimName._custom, "wave"), addToQueue: true, mirror: true, loop: false);
        // An unqueued record normally replaces the queue, but a name the rig lacks must be refused
        // before that: walk goes on and wave still follows it.
        character.PlayAnim(Record(AnimName._custom, "dance"), addToQueue: false, mirror: false, loop: false);
        _run.Step();
        Assert.Equal(("walk", -1f), (figure.State.GetCurrent(0)!.Animation.Name, view.LocalScale.X));
        Assert.Contains(_run.Lines, l => l.Contains("No animation with 'dance' name"));
        _run.Driver.Seconds(walk + 0.1);
        Assert.Equal("wave", figure.State.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void A_path_follower_stops_on_its_paths_end_and_says_so_once()
    {
        // At speed 1 the two-unit path takes two seconds. Adding the spline is enough to set the
        // walker off, with no StartCharacter call.
        var follower = _run.Node("Walker").Add(new FollowCharacterPath { Speed = 1 });
        var ends = 0;
        follower.OnPathComplate += () => ends++;
        follower.AddSpline(new SplinePath([new Vector2(0, 0), new Vector2(2, 0)]));

        _run.Driver.Seconds(1);
        Assert.InRange(follower.Node.Position.X, 0.9f, 1.1f);
        // Four seconds in all is twice what the path needs, so overshooting the end or raising the
        // event again would show here.
        _run.Driver.Seconds(3);
        Assert.Equal((new Vector3(2, 0, 0), false, 1), (follower.Node.Position, follower.IsMoving, ends));

        // X is near 0.5 after half a second, so the walk begins again at the path's start and
        // still covers one unit a second.
        follower.StartCharacter(7, align: false);
        _run.Driver.Seconds(0.5);
        Assert.InRange(follower.Node.Position.X, 0.4f, 0.6f);
    }

    [Fact]
    public void An_appearance_effect_covers_its_element_and_goes_after_its_time_and_an_unknown_one_is_reported()
    {
        var element = _run.Node("Hut").Add(new MapElementView(new MapElementData { Id = 5 }));
        element.Node.Position = new Vector3(4, 2, 0);
        using var bitmap = new SKBitmap(200, 100);
        // The element's size comes from this sprite: 200 by 100 pixels make 2 by 1 units, at 100
        // pixels to the unit.
        element.Node.AddChild("Body").Add(new SpriteRenderer { Sprite = new Sprite(new BitmapSource("hut", SKImage.FromBitmap(bitmap))) });
        ParticleSystem dust = null!;
        // The template is a factory, and it stores the particle system it builds in the captured
        // variable, so `dust` is null until the spawner has called it.
        Node Template()
        {
            var node = new Node("Dust");
            dust = node.AddChild("Puffs").Add(new ParticleSystem());
            node.Add(new EffectResizer([dust], density: 3, destroyTime: 1));
            return node;
        }
        // Id 0 has a template, id 1 is an empty slot and id 2 lies past the end. The last two are
        // reported alike, hence the count of two below.
        var spawner = _run.Node("Effects").Add(new EffectSpawner([Template, null]));

        spawner.SpawnEffectOnMapView(0, element);
        spawner.SpawnEffectOnMapView(1, element);
        spawner.SpawnEffectOnMapView(2, element);

        // The emitter box takes the element's size, and the rate is density times area: 3 * 2 * 1
        // = 6.
        Assert.Equal((ShapeKind.Box, new Vector2(2, 1), 6f), (dust.Shape.Kind, dust.Shape.Size, dust.Emission.RateOverTime.Max));
        Assert.Equal(new Vector3(4, 2, 0), dust.Node.Parent!.Position);
        Assert.Equal(2, _run.Lines.Count(l => l.Contains("no effect with id")));
        _run.Driver.Seconds(1.2);
        Assert.True(dust.Node.IsDestroyed);
    }

    public void Dispose() => _run.Dispose();
}
