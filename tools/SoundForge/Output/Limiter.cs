namespace MergeTalvora.SoundForge.Output;

/// <summary>
/// Turns the level down just before a peak and lets it back up slowly afterwards, so mallet
/// attacks keep their shape instead of being flattened. Both channels share one gain so the
/// image does not wander. A loop is treated as a circle: the gain at its head already knows
/// the peaks at its end, and the same gain curve continues across the seam.
/// </summary>
public static class Limiter
{
    private const double Threshold = 0.88;
    private const double LookAheadSeconds = 0.004;
    private const double ReleaseSeconds = 0.08;

    public static void Apply(double[][] mix, int rate, bool looped)
    {
        var frames = mix[0].Length;
        if (frames == 0)
            return;
        var lookAhead = Math.Max(1, (int)(LookAheadSeconds * rate));
        var need = new double[frames];
        for (var n = 0; n < frames; n++)
        {
            var peak = mix.Max(c => Math.Abs(c[n]));
            need[n] = peak > Threshold ? Threshold / peak : 1;
        }
        if (need.All(g => g == 1))
            return;

        var gain = Smooth(Ahead(need, lookAhead, looped), lookAhead, looped);
        var recovery = 1 / (ReleaseSeconds * rate);
        var current = 1.0;
        for (var pass = looped ? 0 : 1; pass < 2; pass++)
        for (var n = 0; n < frames; n++)
        {
            current = Math.Min(gain[n], current + (1 - current) * recovery);
            if (pass == 1)
                foreach (var channel in mix)
                    channel[n] *= current;
        }
    }

    /// <summary>The lowest gain needed anywhere in the next few milliseconds.</summary>
    private static double[] Ahead(double[] need, int window, bool looped)
    {
        var frames = need.Length;
        var result = new double[frames];
        for (var n = 0; n < frames; n++)
        {
            var lowest = 1.0;
            for (var k = 0; k < window; k++)
            {
                var at = n + k;
                if (at >= frames)
                {
                    if (!looped)
                        break;
                    at -= frames;
                }
                lowest = Math.Min(lowest, need[at]);
            }
            result[n] = lowest;
        }
        return result;
    }

    /// <summary>A running average turns each drop of gain into a ramp that ends at the peak.</summary>
    private static double[] Smooth(double[] ahead, int window, bool looped)
    {
        var frames = ahead.Length;
        var result = new double[frames];
        for (var n = 0; n < frames; n++)
        {
            var sum = 0.0;
            for (var k = 0; k < window; k++)
            {
                var at = n - k;
                if (at < 0)
                    at = looped ? at + frames : 0;
                sum += ahead[at];
            }
            result[n] = sum / window;
        }
        return result;
    }
}
