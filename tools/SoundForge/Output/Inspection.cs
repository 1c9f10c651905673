using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Output;

/// <summary>
/// What the report prints and the check enforces, measured on the 16-bit samples as written.
/// A loop's seam passes when its jump and its change of slope are no larger than the largest
/// among the ordinary neighbouring pairs within about 30 ms on either side: a click stands out
/// from the sound around it, however loud or quiet that is.
/// </summary>
public sealed record Inspection(double Seconds, double PeakDb, double RmsDb, double Seam, double SeamLimit, List<string> Problems)
{
    public const double PeakLimit = 0.98;
    private const double MinLoopSeconds = 45,
        MaxLoopSeconds = 70;
    private const double EdgeLimit = 0.002;
    private const int NeighbourSamples = 1000;

    public static Inspection Of(Clip clip, short[] pcm)
    {
        var channels = Split(pcm, clip.Channels);
        var frames = channels[0].Length;
        var seconds = (double)frames / clip.SampleRate;
        var problems = new List<string>();
        var peak = Loudness.Peak(channels);
        if (peak >= PeakLimit)
            problems.Add($"peak {peak:0.000} of full scale reaches the {PeakLimit} limit");

        double seam = 0,
            seamLimit = 0;
        if (clip.Kind == ClipKind.Music)
        {
            if (seconds is < MinLoopSeconds or > MaxLoopSeconds)
                problems.Add($"loop lasts {seconds:0.0} s, outside {MinLoopSeconds}-{MaxLoopSeconds} s");
            foreach (var x in channels)
            {
                var (jump, jumpLimit, bend, bendLimit) = SeamOf(x);
                if (jump > jumpLimit)
                    problems.Add($"click at the loop seam: jump {jump * 32768:0} against {jumpLimit * 32768:0} for ordinary neighbours");
                if (bend > bendLimit)
                    problems.Add($"kink at the loop seam: slope change {bend * 32768:0} against {bendLimit * 32768:0} for ordinary neighbours");
                if (seamLimit == 0 || jump / jumpLimit > seam / seamLimit)
                    (seam, seamLimit) = (jump, jumpLimit);
            }
        }
        else
        {
            foreach (var x in channels)
                if (Math.Abs(x[0]) > EdgeLimit || Math.Abs(x[^1]) > EdgeLimit)
                    problems.Add("the effect starts or ends away from silence and will click");
        }
        var rms = clip.Kind == ClipKind.Music ? Loudness.Rms(channels) : Loudness.LoudestWindow(channels, clip.SampleRate);
        return new Inspection(seconds, Decibels.FromAmplitude(peak), Decibels.FromAmplitude(rms), seam, seamLimit, problems);
    }

    private static (double Jump, double JumpLimit, double Bend, double BendLimit) SeamOf(double[] x)
    {
        var n = x.Length;
        double At(int i) => x[((i % n) + n) % n];
        double Step(int i) => Math.Abs(At(i + 1) - At(i));
        double Bend(int i) => Math.Abs(At(i + 2) - 2 * At(i + 1) + At(i));
        var jump = Step(-1);
        var bend = Math.Max(Bend(-2), Bend(-1));
        double jumpLimit = 0,
            bendLimit = 0;
        // Skip the pairs right beside the seam: a damaged sample there spoils them too.
        for (var i = 4; i < NeighbourSamples; i++)
        {
            jumpLimit = Math.Max(jumpLimit, Math.Max(Step(i - 1), Step(-1 - i)));
            bendLimit = Math.Max(bendLimit, Math.Max(Bend(i - 1), Bend(-2 - i)));
        }
        // Two steps of the 16-bit grid always pass: rounding alone can make that much.
        const double grid = 2.0 / 32768;
        return (jump, Math.Max(jumpLimit, grid), bend, Math.Max(bendLimit, grid));
    }

    private static double[][] Split(short[] pcm, int channelCount)
    {
        var frames = pcm.Length / channelCount;
        var channels = new double[channelCount][];
        for (var c = 0; c < channelCount; c++)
        {
            channels[c] = new double[frames];
            for (var n = 0; n < frames; n++)
                channels[c][n] = pcm[n * channelCount + c] / 32768.0;
        }
        return channels;
    }
}
