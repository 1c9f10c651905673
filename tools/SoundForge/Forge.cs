/*
 * Turns score files into finished WAV clips held in memory. ReadScores parses the scores into
 * clips, and Make takes one clip through mixing, mastering, rounding to 16 bits and measuring;
 * writing the bytes is left to the caller.
 */
using MergeTalvora.SoundForge.Output;
using MergeTalvora.SoundForge.Scoring;
using MergeTalvora.SoundForge.Synthesis;

namespace MergeTalvora.SoundForge;

/// <summary>A clip made: its file's bytes, where they belong, and what was measured.</summary>
public sealed record Forged(Clip Clip, string Path, byte[] Bytes, double GainDb, Inspection Inspection);

public static class Forge
{
    public static List<Clip> ReadScores(Layout layout)
    {
        var files = Directory.GetFiles(layout.Scores, "*.score").Order(StringComparer.Ordinal);
        var clips = files.SelectMany(ScoreParser.Parse).ToList();
        // Name and kind together decide the output file, so an effect may share a name with a
        // piece of music, but two of one kind would claim the same path.
        var twice = clips.GroupBy(c => (c.Kind, c.Name)).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
            throw new FormatException($"{string.Join(", ", twice.Select(c => c.Source))}: '{twice.Key.Name}' is made twice");
        return clips;
    }

    public static Forged Make(Clip clip, Layout layout)
    {
        var mix = Mixer.Mix(clip);
        // Masters the mix in place, so it must run before Quantise.
        var gain = Mastering.Finish(clip, mix);
        var pcm = Mastering.Quantise(mix);
        var folder = clip.Kind == ClipKind.Music ? layout.Music : layout.Effects;
        return new Forged(
            clip,
            Path.Combine(folder, clip.Name + ".wav"),
            Wav.Encode(pcm, clip.Channels, clip.SampleRate),
            gain,
            Inspection.Of(clip, pcm)
        );
    }
}
