/*
 * Checks the audio mixer by pulling its output by hand and reading the samples. Two clocks run
 * apart: Run.Step moves game time by a sixtieth of a second, and Rig.Pull moves the sound by the
 * frames asked for, so a test has to advance each as far as it needs. Clips hold one constant
 * level, so sums can be worked out by hand, silence is exact zero and a click shows as a large
 * step between frames.
 */
using MergeTalvora.Engine.Audio;

namespace MergeTalvora.Engine.Tests.Audio;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AllocationCounting.Name)]
public class AudioMixerTests
{
    const int Rate = 32000;

    // Frames of output one fade takes at the test rate.
    const int Fade = (int)(Rate * AudioMixer.FadeSeconds);

    /// <summary>
    /// Stereo puts the level on the left and right on the other ear, while a right of NaN gives
    /// both the same. Levels must stay below 1: 0.25 becomes 8192, but 1 would be 32768, one more
    /// than a short can hold.
    /// </summary>
    static AudioClip Constant(float level, double seconds, int channels = 1, float right = float.NaN)
    {
        var frames = (int)(Rate * seconds);
        var samples = new short[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)((channels == 2 && i % 2 == 1 && !float.IsNaN(right) ? right : level) * 32768);
        return new AudioClip("constant", channels, Rate, samples);
    }

    sealed class Rig : IDisposable
    {
        public readonly TestRun Run = new();

        /// <summary>
        /// Clips stay at 32000 whatever is passed here, so any other rate makes the mixer convert
        /// them.
        /// </summary>
        public Rig(int rate = Rate) => Mixer.SampleRate = rate;

        public AudioMixer Mixer => Run.Runtime.Audio;

        /// <summary>
        /// Each source gets a node of its own, so destroying that node ends no other sound.
        /// </summary>
        public AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false, bool play = true)
        {
            var source = Run
                .Scene.CreateNode(clip.Name)
                .Add(
                    new AudioSource
                    {
                        Clip = clip,
                        Volume = volume,
                        Loop = loop,
                    }
                );
            if (play)
                source.Play();
            return source;
        }

        /// <summary>The next frames of output, interleaved.</summary>
        public float[] Pull(int frames)
        {
            var buffer = new float[frames * 2];
            Mixer.Mix(buffer);
            return buffer;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Counts a frame if either ear differs from exactly zero, so the mixer must reach true silence
    /// and not just come close.
    /// </summary>
    static int SoundingFrames(float[] output)
    {
        var count = 0;
        for (var i = 0; i < output.Length; i += 2)
            if (output[i] != 0f || output[i + 1] != 0f)
                count++;
        return count;
    }

    /// <summary>
    /// Samples alternate left and right, so each is compared with the one two places back, in the
    /// same ear.
    /// </summary>
    static float LargestStep(float[] output)
    {
        var largest = 0f;
        for (var i = 2; i < output.Length; i++)
            largest = MathF.Max(largest, MathF.Abs(output[i] - output[i - 2]));
        return largest;
    }

    [Fact]
    public void Sources_add_up_at_their_volumes_with_mono_in_both_ears()
    {
        using var rig = new Rig();
        rig.Source(Constant(0.25f, 1), volume: 0.5f);
        rig.Source(Constant(0.5f, 1, channels: 2, right: -0.25f));

        var output = rig.Pull(1000);

        // Left is 0.25 * 0.5 + 0.5 = 0.625 and right is 0.125 - 0.25 = -0.125. Frame 999 is past
        // the opening ramp, which starts from the zero checked below.
        Assert.Equal(0.625f, output[2 * 999], 3);
        Assert.Equal(-0.125f, output[2 * 999 + 1], 3);
        Assert.Equal(0f, output[0]);
    }

    [Theory]
    [InlineData(32000)]
    [InlineData(48000)]
    [InlineData(44100)]
    public void A_clip_lasts_as_long_at_any_device_rate(int rate)
    {
        using var rig = new Rig(rate);
        rig.Source(Constant(0.25f, 0.1));

        // Pulls 0.2 s for a clip of 0.1 s, so its end falls inside the buffer. At 44100 that
        // should be 4410 sounding frames, give or take 2.
        var sounding = SoundingFrames(rig.Pull(rate / 5));

        Assert.InRange(sounding, rate / 10 - 2, rate / 10 + 2);
    }

    [Fact]
    public void A_looping_source_plays_on_and_a_plain_one_ends_by_the_game_clock_too()
    {
        using var rig = new Rig();
        var looped = rig.Source(Constant(0.25f, 0.05, channels: 2, right: 0.25f), loop: true);
        var once = rig.Source(Constant(0.25f, 0.05));

        var output = rig.Pull(Rate / 5);
        // Twelve steps are 0.2 s, the same as the output pulled above: four rounds of the looped
        // clip, and well past the end of the other.
        rig.Run.Step(12);

        Assert.Equal(0.25f, output[^2], 3);
        Assert.InRange(SoundingFrames(output), Rate / 5 - 1, Rate / 5);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0, 0.05);
        Assert.Equal(12 / 60.0 % 0.05, looped.Time, 6);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.Time);
    }

    [Fact]
    public void Turning_looping_off_finishes_the_round_under_way()
    {
        using var rig = new Rig();
        var source = rig.Source(Constant(0.25f, 0.1), loop: true);
        // Fifteen steps are 0.25 s, halfway through the third round of 0.1 s. That round ends at
        // 0.3 s, so the source still plays at 0.283 s and has stopped by 0.35 s.
        rig.Run.Step(15);
        source.Loop = false;

        rig.Run.Step(2);
        Assert.True(source.IsPlaying);
        rig.Run.Step(4);
        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string, Action<AudioSource>> Interruptions() =>
        new()
        {
            { "stop", s => s.Stop() },
            { "pause", s => s.Pause() },
            { "play again", s => s.Play() },
            { "seek", s => s.Time = 0.5 },
            { "mute", s => s.Mute = true },
            { "disable", s => s.Enabled = false },
            { "destroy", s => s.Node.Destroy() },
        };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Interrupting_a_sound_ramps_instead_of_clicking(string what, Action<AudioSource> interrupt)
    {
        using var rig = new Rig();
        var source = rig.Source(Constant(0.5f, 1));
        rig.Pull(1000);

        // The 1000 frames before this bring the source to its full level of 0.5. The step after it
        // lets changes to the node or component take effect before the next pull.
        interrupt(source);
        rig.Run.Step();
        var output = rig.Pull(4 * Fade);

        // A fade from 0.5 to nothing moves this much per frame, with 1% allowed for rounding,
        // where a hard cut would jump by 0.5. LargestStep looks only inside the new buffer, so the
        // check of output[0] covers the seam with the last one.
        var fadeStep = 0.5f / Fade;
        Assert.True(LargestStep(output) <= fadeStep * 1.01f, $"{what}: a jump of {LargestStep(output)}");
        Assert.Equal(0.5f, output[0], 1);
    }

    [Fact]
    public void A_stopped_or_destroyed_source_falls_silent_and_a_destroyed_one_is_forgotten()
    {
        using var rig = new Rig();
        var stopped = rig.Source(Constant(0.5f, 1));
        var destroyed = rig.Source(Constant(0.5f, 1));
        rig.Pull(100);

        stopped.Stop();
        destroyed.Node.Destroy();
        rig.Run.Step();
        Assert.False(stopped.IsPlaying);
        Assert.Equal(0, SoundingFrames(rig.Pull(2 * Fade)[(4 * Fade)..]));
        rig.Source(Constant(0.5f, 1), play: false).Play();

        // The stopped source keeps its voice and the new one adds another, while the destroyed one
        // no longer counts.
        Assert.Equal(2, rig.Mixer.VoiceCount);
    }

    [Fact]
    public void Pausing_holds_the_place_and_resuming_goes_on_from_it()
    {
        using var rig = new Rig();
        var source = rig.Source(Constant(0.25f, 0.1));
        var before = SoundingFrames(rig.Pull(Rate / 20));
        rig.Run.Step(3);

        source.Pause();
        var paused = rig.Pull(Rate / 10);
        rig.Run.Step(30);
        Assert.Equal(3 / 60.0, source.Time, 6);
        Assert.False(source.IsPlaying);

        source.UnPause();
        var after = SoundingFrames(rig.Pull(Rate / 10));

        // The slice counts samples, two per frame, so it skips one Fade of frames.
        Assert.Equal(0, SoundingFrames(paused[(2 * Fade)..]));
        // The sound before the pause, in its fade and after resuming has to add up to the clip's
        // 3200 frames, so nothing is skipped or played twice.
        Assert.InRange(before + SoundingFrames(paused) + after, Rate / 10 - 2, Rate / 10 + 2);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_paused_mixer_fades_to_silence_and_takes_up_where_it_was()
    {
        using var rig = new Rig();
        rig.Source(Constant(0.25f, 0.1));
        var before = SoundingFrames(rig.Pull(Rate / 20));

        rig.Run.Runtime.SetPaused(true);
        var paused = rig.Pull(Rate / 10);
        rig.Run.Runtime.SetPaused(false);
        var after = SoundingFrames(rig.Pull(Rate / 10));

        Assert.True(rig.Mixer.Paused is false);
        Assert.InRange(SoundingFrames(paused), 1, Fade);
        Assert.Equal(0, SoundingFrames(paused[(2 * Fade)..]));
        Assert.InRange(before + SoundingFrames(paused) + after, Rate / 10 - 2, Rate / 10 + 2);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_pile_under_full_scale_and_leaves_quiet_sound_alone()
    {
        using var rig = new Rig();
        // Eight sources at 0.99 add up to 7.92, far over full scale. The output has to stay within
        // the ceiling yet above 0.85, so the limiter may not crush it either.
        for (var i = 0; i < 8; i++)
            rig.Source(Constant(0.99f, 0.2));
        var loud = rig.Pull(Rate / 10);
        rig.Pull(Rate / 5);
        rig.Source(Constant(0.25f, 2));
        // The loud clips are over by now, and this second gives the limiter time to let go before
        // the level is checked.
        rig.Pull(Rate);
        var quiet = rig.Pull(100);

        Assert.All(loud, sample => Assert.InRange(sample, -AudioMixer.Ceiling, AudioMixer.Ceiling));
        Assert.True(loud[^1] > 0.85f);
        Assert.All(quiet, sample => Assert.Equal(0.25f, sample, 4));
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        using var rig = new Rig(48000);
        rig.Source(Constant(0.25f, 1), loop: true);
        rig.Source(Constant(0.25f, 1, channels: 2));
        rig.Source(Constant(0.25f, 0.01));
        var buffer = new float[2048];
        // One call goes ahead of the measuring, so whatever the first mix sets up is not counted.
        rig.Mixer.Mix(buffer);

        Assert.Equal(0, Allocations.LeastOver(200, () => rig.Mixer.Mix(buffer)));
    }

    [Fact]
    public void The_audio_thread_mixes_safely_while_the_game_plays_stops_and_destroys()
    {
        using var rig = new Rig(48000);
        var clips = new[] { Constant(0.9f, 0.02), Constant(0.9f, 0.05, channels: 2) };
        using var stop = new CancellationTokenSource();
        // Written by the mixing thread alone and read here only after Join, so it needs no lock.
        var peak = 0f;
        var mixing = new Thread(() =>
        {
            var buffer = new float[512];
            while (!stop.IsCancellationRequested)
            {
                rig.Mixer.Mix(buffer);
                foreach (var sample in buffer)
                    peak = MathF.Max(peak, MathF.Abs(sample));
            }
        });
        mixing.Start();

        for (var i = 0; i < 400; i++)
        {
            var source = rig.Source(clips[i % 2], loop: i % 3 == 0);
            // Of the 134 looping sources 34 are destroyed at once, so 100 play on and the pile
            // keeps the limiter at work.
            if (i % 4 == 0)
                source.Node.Destroy();
            rig.Run.Step();
        }
        stop.Cancel();
        mixing.Join();

        Assert.True(peak <= AudioMixer.Ceiling);
        Assert.Equal(0, rig.Run.Runtime.Log.ErrorCount);
    }
}
