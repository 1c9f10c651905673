namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>One-pole low-pass: a cheap, gentle softening for noise and echoes.</summary>
public sealed class OnePole(double cutoff, int rate)
{
    private readonly double _a = 1 - DetMath.Exp(-DetMath.Tau * cutoff / rate);
    private double _y;

    public double Step(double x) => _y += _a * (x - _y);
}
