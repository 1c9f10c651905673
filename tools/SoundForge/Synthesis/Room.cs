using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// The shared space every voice sends to: a ping-pong echo and a small reverb. For a loop the
/// send is played through twice and only the second pass is kept, so the tail of the loop's end
/// is already ringing at its head.
/// </summary>
public static class Room
{
    public static double[][] Apply(Clip clip, double[][] send, bool looped)
    {
        var length = send[0].Length;
        var output = new double[send.Length][];
        for (var c = 0; c < send.Length; c++)
            output[c] = new double[length];
        if (clip.ReverbMix <= 0 && clip.EchoMix <= 0)
            return output;

        var reverbs = Enumerable.Range(0, send.Length).Select(c => new Reverb(clip.SampleRate, clip.ReverbSize, c * 23)).ToArray();
        var echo = new Echo((int)Math.Round(clip.EchoBeats * clip.SecondsPerBeat * clip.SampleRate), clip.EchoFeedback, clip.SampleRate);
        var passes = looped ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var keep = pass == passes - 1;
            for (var n = 0; n < length; n++)
            {
                var left = send[0][n];
                var right = send.Length > 1 ? send[1][n] : left;
                var (echoLeft, echoRight) = clip.EchoMix > 0 ? echo.Step(left, right) : (0, 0);
                for (var c = 0; c < send.Length; c++)
                {
                    var input = send[c][n] + 0.5 * (c == 0 ? echoLeft : echoRight);
                    var value = clip.ReverbMix * reverbs[c].Step(input) + clip.EchoMix * (c == 0 ? echoLeft : echoRight);
                    if (keep)
                        output[c][n] = value;
                }
            }
        }
        return output;
    }
}

/// <summary>Two delays that feed each other, softened on every round so repeats grow darker.</summary>
public sealed class Echo(int delay, double feedback, int rate)
{
    private readonly double[] _left = new double[Math.Max(delay, 1)];
    private readonly double[] _right = new double[Math.Max(delay, 1)];
    private readonly OnePole _toneLeft = new(3500, rate);
    private readonly OnePole _toneRight = new(3500, rate);
    private int _at;

    public (double Left, double Right) Step(double left, double right)
    {
        var outLeft = _left[_at];
        var outRight = _right[_at];
        _left[_at] = _toneLeft.Step(0.5 * (left + right) + feedback * outRight);
        _right[_at] = _toneRight.Step(feedback * outLeft);
        _at = (_at + 1) % _left.Length;
        return (outLeft, outRight);
    }
}
