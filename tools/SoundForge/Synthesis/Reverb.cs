/*
 * Adds a decaying tail to one channel, a sample at a time. Step feeds the same scaled input to all
 * combs, sums them and sends the sum through the all-passes in turn. Each stage reads its ring
 * buffer before overwriting the same slot, so the buffer length is the delay. That state carries
 * over between calls, so each channel needs its own instance.
 */
namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// Parallel damped combs into series all-passes. The two channels use delays a few samples apart,
/// which is what makes the room sound wide.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;

    public Reverb(int rate, double size, int spread)
    {
        // The tables count samples at 44100 Hz; scaling keeps the delay times, so 1116 becomes 558
        // at 22050 Hz.
        var scale = rate / 44100.0;
        _combs = CombLengths.Select(l => new Comb((int)((l + spread) * scale), size, 0.3)).ToArray();
        _allPasses = AllPassLengths.Select(l => new AllPass((int)((l + spread) * scale))).ToArray();
    }

    public double Step(double input)
    {
        var x = input * 0.06;
        var sum = 0.0;
        foreach (var comb in _combs)
            sum += comb.Step(x);
        foreach (var allPass in _allPasses)
            sum = allPass.Step(sum);
        return sum;
    }

    private sealed class Comb(int length, double feedback, double damp)
    {
        private readonly double[] _buffer = new double[length];
        private double _store;
        private int _at;

        public double Step(double input)
        {
            var output = _buffer[_at];
            // Low-passes the feedback, so high tones die sooner than low ones. The smoothing does
            // not amplify, so a feedback below 1 makes the tail decay.
            _store = output * (1 - damp) + _store * damp;
            _buffer[_at] = input + _store * feedback;
            _at = (_at + 1) % _buffer.Length;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly double[] _buffer = new double[length];
        private int _at;

        public double Step(double input)
        {
            var delayed = _buffer[_at];
            _buffer[_at] = input + delayed * 0.5;
            _at = (_at + 1) % _buffer.Length;
            return delayed - input;
        }
    }
}
