/*
 * Turns a clip's patterns into a flat list of timed notes and a total length. Arrange walks the
 * patterns in song order, has NoteLine.Parse read each line into hits measured in beats, and calls
 * Place for each tone to turn beats into seconds. A running beat count moves on by the longest
 * voice of each pattern. Music takes its length from that count, effects from when their notes
 * stop sounding.
 */
using MergeTalvora.SoundForge.Synthesis;

namespace MergeTalvora.SoundForge.Scoring;

/// <summary>Lays a clip's song out in time: every note with its start in seconds.</summary>
public static class Arranger
{
    public sealed record Arrangement(List<Note> Notes, double Seconds);

    public static Arrangement Arrange(Clip clip)
    {
        var order = clip.Song.Count > 0 ? clip.Song : clip.Patterns.Keys.ToList();
        var notes = new List<Note>();
        var beat = 0.0;
        // Counts the tones of the whole clip, so a pattern played twice gets new seeds; adding a
        // tone changes the seeds of those after it.
        var serial = 0UL;
        foreach (var name in order)
        {
            var pattern = clip.Patterns[name];
            var longest = 0.0;
            // Beats each voice has filled in this pattern; a layer line starts at 0 and leaves the
            // count alone.
            var carry = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var (voiceName, layer, text, line) in pattern.Lines)
            {
                var voice = clip.Voices[voiceName];
                List<NoteLine.Hit> hits;
                double length;
                try
                {
                    hits = NoteLine.Parse(text, voice, clip.Rhythms, out length);
                }
                catch (FormatException e)
                {
                    throw new FormatException($"{clip.Source}:{line}: {e.Message}", e);
                }
                var offset = layer ? 0 : carry.GetValueOrDefault(voiceName);
                if (!layer)
                    carry[voiceName] = offset + length;
                longest = Math.Max(longest, offset + length);
                foreach (var hit in hits)
                    for (var k = 0; k < hit.Tones.Length; k++)
                        notes.Add(Place(clip, voice, beat + offset, hit, k, Noise.Seed(clip.Name, voice.Name, serial++)));
            }
            // Rounds up to whole bars: 6 beats in a 4-beat meter become 8. The 1e-9 keeps a sum
            // such as 8.0000000001 from gaining a third bar.
            if (clip.Kind == ClipKind.Music)
                longest = Math.Ceiling(longest / clip.BeatsPerBar - 1e-9) * clip.BeatsPerBar;
            beat += longest;
        }
        var seconds = clip.Kind == ClipKind.Music ? beat * clip.SecondsPerBeat : EffectLength(notes, clip);
        return new Arrangement(notes, seconds);
    }

    private static Note Place(Clip clip, Voice voice, double patternBeat, NoteLine.Hit hit, int tone, ulong seed)
    {
        var start = (patternBeat + hit.Beat) * clip.SecondsPerBeat + tone * voice.Strum;
        var velocity = hit.Velocity;
        if (voice.HumanizeMs > 0)
        {
            start += Noise.Signed(seed, 1) * voice.HumanizeMs / 1000;
            velocity *= 1 + 0.12 * Noise.Signed(seed, 2);
        }
        // Music wraps around its loop, so a note pushed before the start simply sounds at the end.
        if (clip.Kind == ClipKind.Effect)
            start = Math.Max(0, start);
        var held = hit.Beats * clip.SecondsPerBeat * voice.GateFraction;
        return new Note(voice, start, held, hit.Tones[tone] + voice.Transpose, velocity, seed);
    }

    /// <summary>
    /// Looks for the latest end, since the last note to start may not be the last to stop; a clip
    /// of rests lasts only its tail.
    /// </summary>
    private static double EffectLength(List<Note> notes, Clip clip) =>
        notes.Count == 0 ? clip.Tail : notes.Max(n => n.Start + NoteSynth.Duration(n)) + clip.Tail;
}
