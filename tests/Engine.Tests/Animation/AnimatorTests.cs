/*
 * Drives the animator frame by frame in a test run and checks what it does to nodes, sprites and
 * colours. Most tests build a controller, add the animator to a node, step the run and compare the
 * state name or animated values with figures worked out from the clip. The expected values imply
 * sixty steps to a second, so 15 steps are 0.25 s. Panel supplies the shared JSON controller, and
 * Hold makes clips with a constant value for tests where the time within the clip should not
 * matter.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Animation;

public class AnimatorTests
{
    // A panel that idles, pops on a trigger (growing, with an event half way), then settles.
    const string PanelJson = """
        {
          "Parameters": [ { "Name": "pop", "Kind": "Trigger" }, { "Name": "hidden", "Kind": "Bool" } ],
          "Layers": [ {
            "Name": "Base",
            "DefaultState": "idle",
            "AnyState": [ { "To": "gone", "Conditions": [ { "Parameter": "hidden" } ] } ],
            "States": [
              { "Name": "idle", "Clip": { "Name": "idle", "Length": 1, "Loop": true,
                  "Curves": [ { "Path": "", "Property": "ScaleX", "Curve": { "Keys": [ { "Time": 0, "Value": 1 } ] } } ] },
                "Transitions": [ { "To": "pop", "Conditions": [ { "Parameter": "pop" } ] } ] },
              { "Name": "pop", "Clip": { "Name": "pop", "Length": 0.5,
                  "Curves": [ { "Path": "", "Property": "ScaleX", "Curve": { "Keys": [ { "Time": 0, "Value": 1, "OutTangent": 2 }, { "Time": 0.5, "Value": 2, "InTangent": 2 } ] } } ],
                  "Events": [ { "Time": 0.25, "Name": "half" } ] },
                "Transitions": [ { "To": "settled", "ExitTime": 1 } ] },
              { "Name": "settled" },
              { "Name": "gone", "Clip": { "Name": "gone", "Length": 0.1,
                  "Curves": [ { "Path": "Icon", "Property": "Active", "Curve": { "Keys": [ { "Time": 0, "Value": 0 } ] } } ] } }
            ] } ]
        }
        """;

    /// <summary>
    /// The caller owns the returned run and disposes it. Icon is added before the first step
    /// because the animator does not pick up nodes made after it has started.
    /// </summary>
    static (TestRun Run, Animator Animator, Node Node) Panel()
    {
        var run = new TestRun();
        var node = run.Scene.CreateNode("panel");
        node.AddChild("Icon");
        var animator = node.Add(new Animator(AnimationJson.Read<AnimatorController>(PanelJson)));
        return (run, animator, node);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_which_plays_its_clip_raises_its_events_and_leaves_at_its_end()
    {
        var (run, animator, node) = Panel();
        using var _ = run;
        var log = new List<string>();
        animator.EventRaised += (_, e) => log.Add(e.Name);
        animator.ClipEnded += (_, s) => log.Add($"end {s.Name}");
        run.Step();
        Assert.Equal("idle", animator.CurrentStateName());
        animator.SetTrigger("pop");
        run.Step();
        Assert.Equal("pop", animator.CurrentStateName());
        // Taking the transition uses the trigger up; if it stayed set, the panel would pop again
        // on its next return to idle.
        Assert.False(animator.IsTriggerSet("pop"));
        // Pop is entered at time zero on the step before, so 15 steps reach 0.25 s. Both tangents
        // are 2, the slope of a rise of 1 over 0.5 s, which makes the curve a straight line: 1 + 2
        // * 0.25 = 1.5.
        run.Step(15);
        Assert.Equal(1.5f, node.LocalScale.X, 2);
        Assert.Equal(["half"], log);
        run.Step(15);
        Assert.Equal(2, node.LocalScale.X, 3);
        Assert.Equal(["half", "end pop"], log);
        // ExitTime 1 is the end of the clip, and the change of state comes on the step after it.
        // Settled has no clip, so nothing writes the scale and it stays at 2.
        run.Step();
        Assert.Equal("settled", animator.CurrentStateName());
        Assert.Equal(2, node.LocalScale.X, 3);
    }

    [Fact]
    public void A_bool_takes_the_any_state_way_and_switches_a_child_off()
    {
        var (run, animator, node) = Panel();
        using var _ = run;
        run.Step();
        animator.SetBool("hidden", true);
        run.Step(3);
        // The way to gone belongs to no single state, so it is open from idle, which itself has no
        // transition on hidden.
        Assert.Equal("gone", animator.CurrentStateName());
        Assert.False(node.Find("Icon")!.ActiveSelf);
        // An unknown parameter is logged instead of thrown; the count of exactly one also shows
        // that the steps before raised no warning.
        animator.SetTrigger("nothing");
        Assert.Equal(1, run.Runtime.Log.WarningCount);
    }

    [Fact]
    public void A_node_made_after_the_animator_started_is_animated_once_rebound()
    {
        using var run = new TestRun();
        var node = run.Scene.CreateNode("pointer");
        var animator = node.Add(
            new Animator(new AnimatorController([new AnimatorLayer("Base", [new AnimatorState("tap", Hold("tap", "Hand", ClipProperty.ScaleY, 3))])]))
        );
        run.Step();
        var hand = node.AddChild("Hand");
        run.Step();
        // Hand did not exist when the animator resolved its paths, so the clip's value of 3 does
        // not reach it and the scale keeps its default.
        Assert.Equal(1, hand.LocalScale.Y);
        // Resolves the curve paths against the children again, which now include Hand.
        animator.Rebind();
        run.Step();
        Assert.Equal(3, hand.LocalScale.Y);
    }

    /// <summary>
    /// The value is the same at every moment of the clip, so an expected result depends on
    /// bindings, weights and blending alone. Looping keeps the clip from ending during longer runs.
    /// </summary>
    static AnimationClip Hold(string name, string path, ClipProperty property, float value, float length = 1) =>
        new(name, length, [new ClipCurve(path, property, Curve.Constant(value))], Loop: true);

    /// <summary>
    /// One step is enough to decide: p is set before it, and the state is b if the condition held
    /// and a otherwise. The row with 2 against a threshold of 2 pins Greater as strict.
    /// </summary>
    [Theory]
    [InlineData(ParameterKind.Int, ConditionMode.Greater, 2, 3f, true)]
    [InlineData(ParameterKind.Int, ConditionMode.Greater, 2, 2f, false)]
    [InlineData(ParameterKind.Float, ConditionMode.Less, 0.5f, 0.25f, true)]
    [InlineData(ParameterKind.Int, ConditionMode.Equals, 4, 4f, true)]
    [InlineData(ParameterKind.Int, ConditionMode.NotEqual, 4, 4f, false)]
    [InlineData(ParameterKind.Bool, ConditionMode.IfNot, 0, 0f, true)]
    [InlineData(ParameterKind.Bool, ConditionMode.If, 0, 0f, false)]
    public void Conditions_on_numbers_and_bools_decide_a_transition(ParameterKind kind, ConditionMode mode, float threshold, float value, bool moves)
    {
        using var run = new TestRun();
        // A bool starts at 1, the opposite of the value the rows set, so both bool rows would fail
        // if SetBool had no effect: IfNot would stay in a, and If would move to b.
        var controller = new AnimatorController(
            [
                new AnimatorLayer(
                    "Base",
                    [
                        new AnimatorState("a", Transitions: [new AnimatorTransition("b", [new AnimatorCondition("p", mode, threshold)])]),
                        new AnimatorState("b"),
                    ]
                ),
            ],
            [new AnimatorParameter("p", kind, kind == ParameterKind.Bool ? 1 : 0)]
        );
        var animator = run.Scene.CreateNode("n").Add(new Animator(controller));
        if (kind == ParameterKind.Int)
            animator.SetInt("p", (int)value);
        else if (kind == ParameterKind.Float)
            animator.SetFloat("p", value);
        else
            animator.SetBool("p", value != 0);
        run.Step();
        Assert.Equal(moves ? "b" : "a", animator.CurrentStateName());
    }

    /// <summary>
    /// The base layer crosses from position 0 to 10 over 0.5 s, while a second layer turns the arm
    /// at half weight. The layers animate different nodes, so the two blends can be read
    /// separately.
    /// </summary>
    [Fact]
    public void A_transition_with_a_duration_blends_the_two_clips_and_a_weighted_layer_blends_over_the_base()
    {
        using var run = new TestRun();
        var node = run.Scene.CreateNode("hero");
        var arm = node.AddChild("Arm");
        var controller = new AnimatorController(
            [
                new AnimatorLayer(
                    "Base",
                    [
                        new AnimatorState(
                            "stand",
                            Hold("stand", "", ClipProperty.PositionX, 0),
                            [new AnimatorTransition("walk", [new AnimatorCondition("go")], Duration: 0.5f)]
                        ),
                        new AnimatorState("walk", Hold("walk", "", ClipProperty.PositionX, 10)),
                    ]
                ),
                new AnimatorLayer("Wave", [new AnimatorState("wave", Hold("wave", "Arm", ClipProperty.Rotation, 90))], Weight: 0.5f),
            ],
            [new AnimatorParameter("go", ParameterKind.Trigger)]
        );
        var animator = node.Add(new Animator(controller));
        run.Step();
        animator.SetTrigger("go");
        // Half of the 30 steps the blend takes, so X is about halfway from 0 to 10. Precision 0
        // leaves room for a step more or less at the start of the transition.
        run.Step(15);
        Assert.True(animator.IsInTransition());
        Assert.Equal("walk", animator.GetNextState()!.Value.Name);
        Assert.Equal(5, node.LocalPosition.X, 0);
        // Brings the total to 35 steps, past the end of the blend, so walk is the current state
        // and X is exactly 10.
        run.Step(20);
        Assert.Equal(("walk", 10f), (animator.CurrentStateName(), node.LocalPosition.X));
        // No base clip touches the arm, so the layer blends from its rest rotation: 0.5 * 90 = 45.
        // At full weight the layer's own 90 remains.
        Assert.Equal(45, arm.LocalRotation);
        animator.SetLayerWeight(1, 1);
        run.Step();
        Assert.Equal(90, arm.LocalRotation);
    }

    /// <summary>
    /// Writes the calls it receives into a list owned by the test, so the order across several
    /// states can be compared in one go.
    /// </summary>
    sealed class Recorder(List<string> log) : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => log.Add($"enter {state.Name} {state.Length}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
        {
            // Updates come on each frame; logging the first one per state keeps the expected list
            // independent of the number of steps.
            if (!log.Contains($"update {state.Name}"))
                log.Add($"update {state.Name}");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => log.Add($"exit {state.Name}");
    }

    [Fact]
    public void Behaviours_hear_states_come_and_go_and_play_jumps_to_a_state()
    {
        var (run, animator, _) = Panel();
        using var __ = run;
        var log = new List<string>();
        var recorder = new Recorder(log);
        animator.AddBehaviour("idle", recorder);
        animator.AddBehaviour("pop", recorder);
        run.Step();
        // Jumps without the trigger and starts halfway, at 0.25 s of the 0.5 s clip. The position
        // can be read at once, before another step.
        Assert.True(animator.Play("pop", normalizedTime: 0.5f));
        Assert.Equal(0.5f, animator.GetCurrentState().NormalizedTime);
        Assert.Equal(0.5f, animator.ClipLength(0));
        // An unknown state is refused by the return value, and the log below shows that pop was
        // not disturbed.
        Assert.False(animator.Play("nowhere"));
        // The remaining 0.25 s take 15 steps, so 20 are enough to leave pop for settled, which has
        // no recorder and adds nothing to the log.
        run.Step(20);
        Assert.Equal(["enter idle 1", "update idle", "exit idle", "enter pop 0.5", "update pop", "exit pop"], log);
        // The recorder was added to two states but is answered once.
        Assert.Equal([recorder], animator.GetBehaviours<Recorder>());
    }

    [Fact]
    public void Clips_fade_images_and_swap_sprites()
    {
        using var run = new TestRun();
        using var surface = SKSurface.Create(new SKImageInfo(4, 4));
        var sprites = new Dictionary<string, Sprite>
        {
            ["open"] = new(new BitmapSource("open", surface.Snapshot())),
            ["shut"] = new(new BitmapSource("shut", surface.Snapshot())),
        };
        var node = run.Scene.CreateNode("chest");
        var lid = node.AddChild("Lid").Add(new SpriteRenderer { Sprite = sprites["shut"] });
        var glow = node.AddChild("Glow").Add(new Image());
        var clip = new AnimationClip(
            "open",
            1,
            [
                new ClipCurve("Lid", ClipProperty.Sprite, Sprites: [new SpriteKey(0, "shut"), new SpriteKey(0.5f, "open")]),
                new ClipCurve("Glow", ClipProperty.Alpha, Curve.Linear((0, 1), (1, 0))),
            ]
        );
        // Sprite keys hold names; the animator turns them into sprites through the function passed
        // here.
        node.Add(new Animator(new AnimatorController([new AnimatorLayer("Base", [new AnimatorState("open", clip)])]), sprites.GetValueOrDefault));
        // At 0.25 s the key at 0.5 is not reached, so the lid is still shut. The alpha is 0.75,
        // and 0.75 * 255 = 191.25 gives 191.
        run.Step(15);
        Assert.Equal(("shut", (byte)191), (lid.Sprite!.Name, glow.Color.Alpha));
        // At 0.75 s the sprite has switched outright, without a blend, and the alpha of 0.25 gives
        // 63.75, rounded to 64.
        run.Step(30);
        Assert.Equal(("open", (byte)64), (lid.Sprite!.Name, glow.Color.Alpha));
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_per_frame()
    {
        using var run = new TestRun();
        // A run without an animator sets the yardstick, so whatever the frame loop itself
        // allocates cancels out of the comparison.
        var idle = TweenTests.AllocatedOver(run, 60);
        var (other, animator, _) = Panel();
        using var ___ = other;
        Assert.Equal(TweenTests.AllocatedOver(other, 60), idle);
        animator.SetTrigger("pop");
        // A full second lets the 0.5 s pop play out, so the last measurement covers the settled
        // state and not the change of states.
        other.Step(60);
        Assert.Equal(TweenTests.AllocatedOver(other, 60), idle);
    }
}
