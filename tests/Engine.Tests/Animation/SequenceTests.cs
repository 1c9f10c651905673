/*
 * Tests sequences, which lay tweens, pauses and callbacks out on one timeline and play them as a
 * single tween. The helpers A and B make linear tweens of the two fields of a Box, so a field's
 * value tells directly how far its step has played. Each test builds its sequence before stepping
 * the run, since a started one refuses changes, and then steps at 60 frames a second and compares
 * the fields, the callbacks or the state of the sequence.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;

namespace MergeTalvora.Engine.Tests.Animation;

public class SequenceTests
{
    sealed class Box
    {
        public float A;
        public float B;
    }

    static Tweener<float> A(TestRun run, Box box, float to, float seconds) =>
        run.Runtime.Tweens.To(() => box.A, v => box.A = v, to, seconds).SetEase(Ease.Linear);

    static Tweener<float> B(TestRun run, Box box, float to, float seconds) =>
        run.Runtime.Tweens.To(() => box.B, v => box.B = v, to, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Appended_joined_inserted_and_called_back_steps_play_at_their_times()
    {
        using var run = new TestRun();
        var box = new Box();
        var log = new List<string>();
        var inserted = 0f;
        // The timeline is A to 10 over 0 to 1 s with B beside it until 0.5, a pause until 1.5, the
        // callback there, then A back to 0 by 2. The inserted tween runs from 0.25 to 0.5 and adds
        // no length.
        var sequence = run
            .Runtime.Tweens.Sequence()
            .Append(A(run, box, 10, 1))
            .Join(B(run, box, 5, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback at {box.A}"))
            .Insert(0.25f, run.Runtime.Tweens.Value(0f, 1f, 0.25f, v => inserted = v).SetEase(Ease.Linear))
            .Append(A(run, box, 0, 0.5f))
            .OnComplete(() => log.Add("complete"));
        Assert.Equal(2, sequence.Duration);
        run.Step(30);
        Assert.Equal((5f, 5f, 1f), (box.A, box.B, inserted));
        run.Step(60);
        Assert.Equal(["callback at 10"], log);
        run.Step(15);
        // The last step reads its start when it is reached, not when it is built: box.A was 0
        // then, but here it is halfway from 10 to 0.
        Assert.Equal(5, box.A, 3);
        run.Step(15);
        Assert.Equal(0, box.A, 3);
        Assert.Equal(["callback at 10", "complete"], log);
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_steps_and_callbacks_every_loop()
    {
        using var run = new TestRun();
        var box = new Box();
        var calls = 0;
        var loops = 0;
        var seen = new List<float>();
        run.Runtime.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(A(run, box, 10, 0.5f))
            .Append(A(run, box, 20, 0.5f))
            .SetLoops(3)
            .OnStepComplete(() => loops++)
            .OnUpdate(() => seen.Add(box.A));
        run.Step(75);
        // 1.25 s is a quarter second into the second loop. The value 5 shows that the first step
        // runs from 0 again and not from the 20 the last loop left.
        Assert.Equal(5, box.A, 3);
        run.Step(200);
        Assert.Equal((3, 3), (calls, loops));
        Assert.Equal(20, box.A);
        Assert.True(seen.Max() <= 20 && seen.Min() >= 0);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backwards_and_its_own_ease_bends_the_whole()
    {
        using var run = new TestRun();
        var box = new Box();
        var sequence = run
            .Runtime.Tweens.Sequence()
            .Append(A(run, box, 10, 0.5f))
            .Append(B(run, box, 10, 0.5f))
            .SetEase(Ease.OutQuad)
            .SetLoops(2, LoopType.Yoyo);
        run.Step(30);
        // OutQuad turns half the time into 0.75 of the timeline, so A is finished and B is halfway
        // through its step.
        Assert.Equal((10f, 5f), (box.A, box.B), Close);
        run.Step(30);
        Assert.Equal((10f, 10f), (box.A, box.B), Close);
        run.Step(30);
        // On the way back the time is mirrored before the ease is applied, giving 0.75 again.
        // Easing first and then mirroring would give 0.25, or (5, 0).
        Assert.Equal((10f, 5f), (box.A, box.B), Close);
        run.Step(30);
        Assert.Equal((0f, 0f), (box.A, box.B), Close);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_of_a_node_dies_with_it_and_killing_with_complete_runs_to_the_end()
    {
        using var run = new TestRun();
        var node = run.Scene.CreateNode("chip");
        var killed = false;
        var dying = run.Runtime.Tweens.Sequence().Append(node.ScaleTo(2, 1)).Append(node.MoveTo(Vector2.One, 1)).OnKill(() => killed = true);
        var box = new Box();
        var called = false;
        var finished = run.Runtime.Tweens.Sequence().Append(A(run, box, 4, 1)).AppendCallback(() => called = true).Append(B(run, box, 3, 1));
        run.Step(30);
        node.Destroy();
        // Completing at 0.5 s plays out what is left, so the callback still runs and B reaches 3
        // though its step had not begun.
        finished.Kill(complete: true);
        run.Step(2);
        Assert.True(killed);
        Assert.False(dying.IsActive);
        Assert.Equal((4f, 3f), (box.A, box.B));
        Assert.True(called && finished.IsComplete);
    }

    [Fact]
    public void A_started_tween_or_sequence_cannot_be_rearranged()
    {
        using var run = new TestRun();
        var box = new Box();
        var started = A(run, box, 1, 1);
        run.Step();
        var sequence = run.Runtime.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        var child = A(run, box, 2, 1);
        sequence.Append(child);
        // A tween belongs to one sequence at most, and once it is inside, its own loops are fixed
        // too, as they would change the timeline.
        Assert.Throws<InvalidOperationException>(() => run.Runtime.Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => child.SetLoops(2));
        run.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1).Append(A(run, box, 3, 1)));
    }

    /// <summary>
    /// Assert.Equal has no precision argument for tuples, so each half is compared within a
    /// thousandth here.
    /// </summary>
    static readonly IEqualityComparer<(float, float)> Close = EqualityComparer<(float, float)>.Create(
        (x, y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f
    );
}
