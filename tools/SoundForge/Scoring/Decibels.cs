using MergeTalvora.SoundForge.Synthesis;

namespace MergeTalvora.SoundForge.Scoring;

public static class Decibels
{
    public static double ToAmplitude(double db) => DetMath.Exp(db * 0.11512925464970228);

    /// <summary>For reports only, so the platform's logarithm is fine here.</summary>
    public static double FromAmplitude(double amplitude) => amplitude <= 1e-9 ? -180 : 20 * Math.Log10(amplitude);
}
