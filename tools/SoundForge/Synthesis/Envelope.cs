using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The attack is a raised cosine and the release ends on exact
/// zero, so a note neither starts nor stops with a step.
/// </summary>
public static class Envelope
{
    private const double FortyDecibels = 4.605170185988091; // ln 100
    private const double SixtyDecibels = 6.907755278982137; // ln 1000

    public static double Level(Voice v, double t, double held)
    {
        if (t < held)
            return Holding(v, t);
        var since = t - held;
        if (since >= v.Release)
            return 0;
        return Holding(v, held) * DetMath.Exp(-SixtyDecibels * since / v.Release) * (1 - since / v.Release);
    }

    /// <summary>How long a note sounds: until its release ends, or until a sustain of zero has died away.</summary>
    public static double Length(Voice v, double held)
    {
        var full = held + v.Release;
        return v.Sustain > 0 ? full : Math.Min(full, v.Attack + 2.5 * v.Decay);
    }

    private static double Holding(Voice v, double t)
    {
        if (t < v.Attack)
            return 0.5 - 0.5 * DetMath.Cos(Math.PI * t / v.Attack);
        return v.Sustain + (1 - v.Sustain) * DetMath.Exp(-FortyDecibels * (t - v.Attack) / v.Decay);
    }
}
