namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>Two-pole filter in trapezoidal form: stays stable and in tune right up to Nyquist.</summary>
public sealed class StateVariableFilter
{
    private readonly double _k,
        _a1,
        _a2,
        _a3;
    private double _ic1,
        _ic2;

    public StateVariableFilter(double cutoff, double q, int rate)
    {
        var g = DetMath.Tan(Math.PI * Math.Min(cutoff, 0.45 * rate) / rate);
        _k = 1 / q;
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample; returns the low-pass and high-pass outputs.</summary>
    public (double Low, double High) Step(double x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (v2, x - _k * v1 - v2);
    }
}
