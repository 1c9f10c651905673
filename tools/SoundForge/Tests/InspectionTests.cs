/*
 * Feeds synthetic 16-bit samples to Inspection.Of and checks which problems it reports.
 * SeamlessLoop supplies clean interleaved stereo, and the loop tests spoil one property of it at a
 * time. Since the unspoiled loop must pass, a reported problem can be traced to that one change.
 */
using MergeTalvora.SoundForge.Output;
using MergeTalvora.SoundForge.Scoring;
using MergeTalvora.SoundForge.Synthesis;
using Xunit;

namespace MergeTalvora.SoundForge.Tests;

public class InspectionTests
{
    private static readonly Clip Loop = new("loop", ClipKind.Music, "t");
    private static readonly Clip Effect = new("fx", ClipKind.Effect, "t");

    /// <summary>A 50 s stereo loop of a whole number of cycles, so its seam is as smooth as the rest.</summary>
    private static short[] SeamlessLoop(double amplitude = 0.3)
    {
        // 220 Hz for 50 s is 11000 cycles. If the product were not whole, the seam itself would
        // hold a step.
        var frames = 50 * Loop.SampleRate;
        var pcm = new short[frames * 2];
        for (var n = 0; n < frames; n++)
            pcm[2 * n] = pcm[2 * n + 1] = (short)Math.Round(32767 * amplitude * DetMath.Sin(DetMath.Tau * 220.0 * n / Loop.SampleRate));
        return pcm;
    }

    [Fact]
    public void A_clean_loop_passes()
    {
        Assert.Empty(Inspection.Of(Loop, SeamlessLoop()).Problems);
    }

    [Fact]
    public void A_step_at_the_seam_is_a_click()
    {
        var pcm = SeamlessLoop();
        // These are the left and right samples of the last frame. They lie close to zero, so
        // adding 6000 stays below the tone's own peak of about 9830.
        pcm[^2] += 6000;
        pcm[^1] += 6000;

        Assert.Contains(Inspection.Of(Loop, pcm).Problems, p => p.StartsWith("click at the loop seam"));
    }

    [Fact]
    public void A_corner_at_the_seam_is_a_kink()
    {
        // The last samples keep their value but lose their slope: no jump, yet a bend no neighbour has.
        var pcm = SeamlessLoop();
        // pcm[0] is sin(0), so the last three frames become zero and the sine then sets off at
        // full slope.
        var frames = pcm.Length / 2;
        for (var k = 1; k <= 3; k++)
            pcm[2 * (frames - k)] = pcm[2 * (frames - k) + 1] = pcm[0];

        Assert.Contains(Inspection.Of(Loop, pcm).Problems, p => p.StartsWith("kink at the loop seam"));
    }

    [Theory]
    [InlineData(0.99, "peak")]
    [InlineData(0.3, null)]
    public void Peaks_at_full_scale_are_reported(double amplitude, string? problem)
    {
        var problems = Inspection.Of(Loop, SeamlessLoop(amplitude)).Problems;

        if (problem is null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.StartsWith(problem));
    }

    [Fact]
    public void A_loop_outside_its_length_range_is_reported()
    {
        // The factor 2 is for the channels. Thirty seconds still hold 6600 whole cycles, so the
        // seam stays clean and the length is what differs.
        var pcm = SeamlessLoop()[..(2 * 30 * Loop.SampleRate)];

        Assert.Contains(Inspection.Of(Loop, pcm).Problems, p => p.StartsWith("loop lasts 30.0 s"));
    }

    [Fact]
    public void An_effect_cut_off_while_sounding_is_reported()
    {
        // The tone swells towards 8000 and is followed by 200 silent samples. Cutting at 2900
        // removes the silence and ends the effect while its swing is about 7700.
        var pcm = Enumerable.Range(0, 3200).Select(n => (short)(n < 3000 ? 8000 * DetMath.Sin(n * 0.3) * n / 3000 : 0)).ToArray();
        Assert.Empty(Inspection.Of(Effect, pcm).Problems);

        Assert.NotEmpty(Inspection.Of(Effect, pcm[..2900]).Problems);
    }
}
