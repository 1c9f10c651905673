/*
 * Makes the samples of one note by keeping a phase, in cycles from 0 to 1, for each unison copy.
 * Next shapes the current phases and only then advances them, so it must be called once per sample
 * and in order. Bend and vibrato move all copies together, while each copy keeps its own fixed
 * detuning ratio. Noise bypasses the phases and depends only on seed and sample index.
 */
using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// The periodic waves, with pitch bend, vibrato and unison. Square and saw are band-limited with
/// polynomial corrections at their edges, so high notes do not fold back as hiss.
/// </summary>
public sealed class Oscillator : ISource
{
    private readonly Voice _voice;
    private readonly double _frequency;
    private readonly ulong _seed;
    private readonly int _rate;
    private readonly double[] _phase;
    private readonly double[] _modulatorPhase;
    private readonly double[] _unisonRatio;

    public Oscillator(double frequency, Voice voice, ulong seed, int rate)
    {
        _voice = voice;
        _frequency = frequency;
        _seed = seed;
        _rate = rate;
        _phase = new double[voice.Unison];
        _modulatorPhase = new double[voice.Unison];
        _unisonRatio = new double[voice.Unison];
        for (var u = 0; u < voice.Unison; u++)
        {
            // Copies sit evenly from -Spread to +Spread cents: three with a Spread of 10 get -10,
            // 0 and 10. A lone copy is handled apart because Unison - 1 would divide by zero.
            var cents = voice.Unison == 1 ? 0 : voice.Spread * (2.0 * u / (voice.Unison - 1) - 1);
            _unisonRatio[u] = DetMath.Exp2(cents / 1200);
            // The first copy starts at phase 0, the others at seeded phases in [0, 1). Negative
            // indices keep these draws apart from the noise samples, which count up from 0.
            _phase[u] = u == 0 ? 0 : 0.5 * (Noise.Signed(seed, -1 - u) + 1);
        }
    }

    public double Next(double t, int n)
    {
        if (_voice.Wave == Wave.Noise)
            return Noise.Signed(_seed, n);
        var frequency = _frequency * DetMath.Exp2(PitchOffset(t) / 12);
        var sum = 0.0;
        for (var u = 0; u < _phase.Length; u++)
        {
            var step = frequency * _unisonRatio[u] / _rate;
            sum += Shape(u, step, t);
            _phase[u] = Wrap(_phase[u] + step);
            // The modulator has its own wrapped phase, because deriving it from the wrapped
            // carrier phase would jump at each wrap unless FmRatio were whole.
            _modulatorPhase[u] = Wrap(_modulatorPhase[u] + step * _voice.FmRatio);
        }
        // Detuned copies add roughly in power, not amplitude, so four copies are divided by 2
        // rather than 4.
        return sum / Math.Sqrt(_phase.Length);
    }

    private double PitchOffset(double t)
    {
        var v = _voice;
        // Starts Bend semitones off pitch and closes in on it; about 37% of the bend is left after
        // BendTime seconds.
        var semitones = v.Bend == 0 ? 0 : v.Bend * DetMath.Exp(-t / v.BendTime);
        if (v.VibratoDepth > 0)
        {
            // Vibrato grows over 0.4 s once the delay is over: with a delay of 0.2 s it has half
            // its depth at t = 0.4.
            var fadeIn = Math.Clamp((t - v.VibratoDelay) / 0.4, 0, 1);
            semitones += v.VibratoDepth * fadeIn * DetMath.Sin(DetMath.Tau * v.VibratoRate * t);
        }
        return semitones;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    private double Shape(int u, double step, double t) =>
        _voice.Wave switch
        {
            Wave.Sine => Partials(_phase[u], step, t),
            Wave.Triangle => 1 - 4 * Math.Abs(_phase[u] - 0.5),
            Wave.Square => Square(_phase[u], step),
            Wave.Saw => 2 * _phase[u] - 1 - Blep(_phase[u], step),
            Wave.Fm => Fm(_phase[u], _modulatorPhase[u], t),
            _ => 0,
        };

    private double Partials(double phase, double step, double t)
    {
        var sum = 0.0;
        foreach (var (ratio, amp) in _voice.Partials)
        {
            // Drops partials near or above half the sample rate, which would alias. With a step of
            // 0.1, ratio 4 is kept and ratio 5 is skipped.
            if (ratio * step >= 0.45)
                continue;
            var fade = _voice.Damp > 0 ? DetMath.Exp(-_voice.Damp * ratio * t) : 1;
            sum += amp * fade * DetMath.Sin(DetMath.Tau * ratio * phase);
        }
        return sum;
    }

    private double Fm(double phase, double modulatorPhase, double t)
    {
        var index = _voice.FmDecay > 0 ? _voice.FmIndex * DetMath.Exp(-t / _voice.FmDecay) : _voice.FmIndex;
        return DetMath.Sin(DetMath.Tau * phase + index * DetMath.Sin(DetMath.Tau * modulatorPhase));
    }

    private double Square(double phase, double step)
    {
        var width = _voice.PulseWidth;
        var value = phase < width ? 1.0 : -1.0;
        // Shifts the phase so that the falling edge lies at 0, where Blep expects it: phase 0.1
        // with width 0.5 gives 0.6.
        var falling = phase - width;
        if (falling < 0)
            falling += 1;
        return value + Blep(phase, step) - Blep(falling, step);
    }

    /// <summary>The residual that rounds off a unit step at phase 0.</summary>
    private static double Blep(double phase, double step)
    {
        // Just after the edge the residual climbs from -1 to 0; just before it, below, from 0 to
        // 1. A saw or square therefore passes through 0 at the edge instead of jumping.
        if (phase < step)
        {
            var x = phase / step;
            return 2 * x - x * x - 1;
        }
        if (phase > 1 - step)
        {
            var x = (phase - 1) / step;
            return x * x + 2 * x + 1;
        }
        return 0;
    }
}
