using MergeTalvora.SoundForge.Scoring;
using MergeTalvora.SoundForge.Synthesis;

namespace MergeTalvora.SoundForge.Output;

/// <summary>
/// Brings a mix to its target loudness and keeps it under full scale: the limiter catches the
/// peaks, and a soft knee rounds off anything it leaves rather than cutting it.
/// </summary>
public static class Mastering
{
    private const double Knee = 0.9;
    private const double Ceiling = 0.96;
    private const double EffectFadeSeconds = 0.01;

    /// <summary>Masters the mix in place; returns the gain it took to reach the target, in dB.</summary>
    public static double Finish(Clip clip, double[][] mix)
    {
        if (clip.Kind == ClipKind.Music)
            RemoveOffset(mix);
        var target = Decibels.ToAmplitude(clip.Level);
        var gain = 1.0;
        var result = mix;
        // The limiter takes a little level off the peaks, so measure again and make it up.
        for (var round = 0; round < 4; round++)
        {
            var loudness = Measure(clip, result);
            if (loudness <= 0)
                break;
            gain *= target / loudness;
            result = Copy(mix, gain);
            Limiter.Apply(result, clip.SampleRate, clip.Kind == ClipKind.Music);
        }
        for (var c = 0; c < mix.Length; c++)
        for (var n = 0; n < mix[c].Length; n++)
            mix[c][n] = SoftCeiling(result[c][n]);
        if (clip.Kind == ClipKind.Effect)
            FadeEnd(mix, (int)(EffectFadeSeconds * clip.SampleRate));
        return Decibels.FromAmplitude(gain);
    }

    private static double Measure(Clip clip, double[][] mix) =>
        clip.Kind == ClipKind.Music ? Loudness.Rms(mix) : Loudness.LoudestWindow(mix, clip.SampleRate);

    private static double[][] Copy(double[][] mix, double gain) => mix.Select(channel => channel.Select(x => x * gain).ToArray()).ToArray();

    public static short[] Quantise(double[][] mix)
    {
        var channels = mix.Length;
        var frames = mix[0].Length;
        var pcm = new short[channels * frames];
        for (var n = 0; n < frames; n++)
        for (var c = 0; c < channels; c++)
            pcm[n * channels + c] = (short)Math.Clamp(Math.Round(mix[c][n] * 32767), -32768, 32767);
        return pcm;
    }

    private static double SoftCeiling(double x)
    {
        var magnitude = Math.Abs(x);
        if (magnitude <= Knee)
            return x;
        var room = Ceiling - Knee;
        return Math.Sign(x) * (Knee + room * DetMath.Tanh((magnitude - Knee) / room));
    }

    private static void RemoveOffset(double[][] mix)
    {
        foreach (var channel in mix)
        {
            var sum = 0.0;
            foreach (var x in channel)
                sum += x; // in order: a vectorised sum could round differently per machine
            var mean = sum / channel.Length;
            for (var n = 0; n < channel.Length; n++)
                channel[n] -= mean;
        }
    }

    /// <summary>An effect's room may still ring at the very end; let it close on silence.</summary>
    private static void FadeEnd(double[][] mix, int samples)
    {
        foreach (var channel in mix)
        {
            var count = Math.Min(samples, channel.Length);
            for (var i = 0; i < count; i++)
                channel[channel.Length - 1 - i] *= (double)i / count;
        }
    }
}
