using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// A plucked string: one period of the string's shape as the finger lets go (a bent line, with
/// a little noise for the nail) circulates in a delay one period long and is softened on every
/// pass, so high partials fade first as on a nylon string. A smooth shape rather than pure noise
/// keeps the wave free of spikes, which would make a quiet string peak loud.
/// </summary>
public sealed class Pluck : ISource
{
    private readonly double[] _line;
    private readonly double _delay;
    private readonly double _loss;
    private readonly int _burst;
    private readonly ulong _seed;
    private readonly OnePole _burstTone;
    private const double PluckPoint = 0.2;
    private readonly double _nail;
    private double _previous;

    public Pluck(double frequency, Voice voice, ulong seed, int rate)
    {
        _delay = rate / frequency - 0.5; // the two-point average adds half a sample
        _line = new double[(int)_delay + 4];
        _loss = DetMath.Exp(-6.907755278982137 / (voice.Ring * frequency)); // -60 dB after Ring seconds
        _burst = (int)Math.Round(rate / frequency);
        _seed = seed;
        _burstTone = new OnePole(600 + 9000 * voice.Bright * voice.Bright, rate);
        _nail = voice.Bright;
    }

    public double Next(double t, int n)
    {
        var input = 0.0;
        if (n < _burst)
        {
            var x = (n + 0.5) / _burst;
            var shape = (x < PluckPoint ? x / PluckPoint : (1 - x) / (1 - PluckPoint)) - 0.5;
            input = _burstTone.Step(shape + 0.5 * _nail * Noise.Signed(_seed, n));
        }
        var delayed = Read(n - _delay);
        var averaged = 0.5 * (delayed + _previous);
        _previous = delayed;
        var value = input + _loss * averaged;
        _line[n % _line.Length] = value;
        return value;
    }

    private double Read(double position)
    {
        if (position < 0)
            return 0;
        var whole = (int)position;
        var fraction = position - whole;
        var a = _line[whole % _line.Length];
        var b = _line[(whole + 1) % _line.Length];
        return a + fraction * (b - a);
    }
}
