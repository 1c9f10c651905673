/*
 * Measures RMS and peak levels on samples split by channel, as linear amplitudes and not in
 * decibels.
 */
namespace MergeTalvora.SoundForge.Output;

/// <summary>Level measures shared by mastering and the report.</summary>
public static class Loudness
{
    private const double WindowSeconds = 0.05;

    public static double Rms(double[][] channels)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var channel in channels)
        {
            foreach (var x in channel)
                sum += x * x;
            count += channel.Length;
        }
        // The channels are pooled into one mean; without samples the level is 0.
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    /// <summary>An effect is as loud as its loudest moment, however long its tail.</summary>
    public static double LoudestWindow(double[][] channels, int rate)
    {
        var window = Math.Max(1, (int)(WindowSeconds * rate));
        var best = 0.0;
        foreach (var channel in channels)
        {
            var sum = 0.0;
            for (var n = 0; n < channel.Length; n++)
            {
                sum += channel[n] * channel[n];
                // The sum slides along: the sample that leaves the window is taken off, so each
                // step costs the same whatever the window's length.
                if (n >= window)
                    sum -= channel[n - window] * channel[n - window];
                // Until the window is full, the mean is over the samples seen so far, so an effect
                // shorter than the window still gets its true level.
                best = Math.Max(best, sum / Math.Min(n + 1, window));
            }
        }
        return Math.Sqrt(Math.Max(best, 0));
    }

    public static double Peak(double[][] channels) => channels.Max(c => c.Length == 0 ? 0 : c.Max(Math.Abs));
}
