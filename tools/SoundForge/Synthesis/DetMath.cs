namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// Sine and exponential from plain arithmetic. The platform's maths library may round the last
/// bit differently from one machine to the next, and the committed WAV files must come out byte
/// for byte the same wherever the tool runs.
/// </summary>
public static class DetMath
{
    public const double Tau = 2 * Math.PI;
    private const double Ln2 = 0.69314718055994530942;

    public static double Sin(double x)
    {
        x -= Tau * Math.Round(x / Tau);
        if (x > Math.PI / 2)
            x = Math.PI - x;
        else if (x < -Math.PI / 2)
            x = -Math.PI - x;
        var x2 = x * x;
        // Taylor series to x^17: below 1e-13 on [-pi/2, pi/2].
        var p = 1.0 / 355687428096000;
        p = p * x2 - 1.0 / 1307674368000;
        p = p * x2 + 1.0 / 6227020800;
        p = p * x2 - 1.0 / 39916800;
        p = p * x2 + 1.0 / 362880;
        p = p * x2 - 1.0 / 5040;
        p = p * x2 + 1.0 / 120;
        p = p * x2 - 1.0 / 6;
        p = p * x2 + 1;
        return p * x;
    }

    public static double Cos(double x) => Sin(x + Math.PI / 2);

    public static double Exp(double x)
    {
        if (x < -700)
            return 0;
        if (x > 700)
            return double.MaxValue;
        var k = Math.Round(x / Ln2);
        var r = x - k * Ln2;
        var term = 1.0;
        var sum = 1.0;
        for (var n = 1; n <= 14; n++)
        {
            term *= r / n;
            sum += term;
        }
        return Math.ScaleB(sum, (int)k);
    }

    public static double Exp2(double x) => Exp(x * Ln2);

    public static double Tanh(double x)
    {
        if (x > 20)
            return 1;
        if (x < -20)
            return -1;
        var e = Exp(2 * x);
        return (e - 1) / (e + 1);
    }

    public static double Tan(double x) => Sin(x) / Cos(x);
}
