/*
 * Checks the sound path by numbers: DetMath against the platform, the mixer's wrap at the loop
 * end, silent note edges, and the level and peak after mastering. Most inputs are short scores
 * sent through the real parser, and signals are judged by tolerances, not exact samples.
 */
using MergeTalvora.SoundForge.Output;
using MergeTalvora.SoundForge.Scoring;
using MergeTalvora.SoundForge.Synthesis;
using Xunit;

namespace MergeTalvora.SoundForge.Tests;

public class SignalTests
{
    [Fact]
    public void Own_sine_and_exponential_match_the_platform_closely()
    {
        for (var x = -200.0; x < 200; x += 0.0137)
        {
            Assert.Equal(Math.Sin(x), DetMath.Sin(x), 1e-11);
            // The tolerance is relative, because the values run from e^-20 to e^20 and no single
            // absolute bound would suit both ends.
            Assert.Equal(Math.Exp(x / 10), DetMath.Exp(x / 10), Math.Exp(x / 10) * 1e-13);
        }
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_a_loop_sounds_at_its_head()
    {
        // The rest and the note fill exactly four beats, so the 0.5 s release falls wholly past
        // the end and is the only sound at the head.
        var clip = ScoreParser.Parse(["tempo 60", "music m", "voice v sine sustain=1 release=0.5", "v: r:3.5 c5:0.5"], "t").Single();

        var mix = Mixer.Mix(clip);

        Assert.Equal(4 * clip.SampleRate, mix[0].Length);
        Assert.True(mix[0].Take(clip.SampleRate / 10).Max(Math.Abs) > 0.1, "the release should continue at the head");
    }

    [Fact]
    public void Every_note_starts_and_ends_on_silence()
    {
        foreach (var wave in new[] { "sine", "fm", "pluck", "square", "saw", "noise" })
        {
            var clip = ScoreParser.Parse(["sfx s", $"voice v {wave} sustain=0.8 release=0.05", "v: a4:0.1"], "t").Single();
            var note = Arranger.Arrange(clip).Notes.Single();

            var samples = NoteSynth.Render(note, clip.SampleRate);

            // Noise need not start near zero, so this relies on the envelope's attack starting
            // from zero.
            Assert.True(Math.Abs(samples[0]) < 1e-3, $"{wave} starts with a step");
            Assert.True(Math.Abs(samples[^1]) < 1e-3, $"{wave} ends with a step");
        }
    }

    [Fact]
    public void Mastering_reaches_the_level_and_keeps_sharp_peaks_under_the_limit()
    {
        var clip = new Clip("m", ClipKind.Music, "t") { Level = -14 };
        var rate = clip.SampleRate;
        // The bursts barely raise the RMS, which is about -20 dB. Reaching -14 by gain alone would
        // roughly double the samples and push the bursts far past full scale.
        var tone = Enumerable.Range(0, rate * 2).Select(n => 0.1 * DetMath.Sin(DetMath.Tau * 440 * n / rate) + (n % 8000 < 40 ? 0.9 : 0)).ToArray();
        // Finish changes the arrays in place, so the second channel needs its own copy or it would
        // be processed twice.
        var mix = new[] { tone, (double[])tone.Clone() };

        Mastering.Finish(clip, mix);

        Assert.InRange(Decibels.FromAmplitude(Loudness.Rms(mix)), -14.3, -13.7);
        Assert.True(Loudness.Peak(mix) < Inspection.PeakLimit);
    }
}
