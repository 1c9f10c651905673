using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// Places every note of a clip into a buffer and adds the room. Music is mixed on a circle: what
/// rings past the end of the loop lands at its head, which is exactly what the player hears when
/// the loop comes round again, so the seam is as smooth as any other instant.
/// </summary>
public static class Mixer
{
    private const int Batch = 64;

    public static double[][] Mix(Clip clip)
    {
        var arrangement = Arranger.Arrange(clip);
        var rate = clip.SampleRate;
        var length = (int)Math.Round(arrangement.Seconds * rate);
        var looped = clip.Kind == ClipKind.Music;
        var dry = Channels(clip.Channels, length);
        var send = Channels(clip.Channels, length);
        var notes = arrangement.Notes;
        for (var first = 0; first < notes.Count; first += Batch)
        {
            // Notes render in parallel but are summed in score order, so rounding is the same on every run.
            var batch = notes.Skip(first).Take(Batch).ToArray();
            var rendered = new float[batch.Length][];
            Parallel.For(0, batch.Length, i => rendered[i] = NoteSynth.Render(batch[i], rate));
            for (var i = 0; i < batch.Length; i++)
                Place(batch[i], rendered[i], (int)Math.Round(batch[i].Start * rate), dry, send, looped);
        }
        var room = Room.Apply(clip, send, looped);
        for (var c = 0; c < dry.Length; c++)
        for (var n = 0; n < length; n++)
            dry[c][n] += room[c][n];
        return dry;
    }

    private static void Place(Note note, float[] samples, int start, double[][] dry, double[][] send, bool looped)
    {
        var length = dry[0].Length;
        var (left, right) = dry.Length == 1 ? (1.0, 0.0) : PanGains(note.Voice.Pan);
        var wet = note.Voice.Wet;
        for (var i = 0; i < samples.Length; i++)
        {
            var n = start + i;
            if (looped)
                n = ((n % length) + length) % length;
            else if (n >= length)
                break;
            var s = samples[i];
            dry[0][n] += s * left;
            send[0][n] += s * left * wet;
            if (dry.Length == 1)
                continue;
            dry[1][n] += s * right;
            send[1][n] += s * right * wet;
        }
    }

    /// <summary>Constant power: a voice keeps its loudness wherever it stands.</summary>
    private static (double Left, double Right) PanGains(double pan)
    {
        var angle = (pan + 1) * Math.PI / 4;
        return (DetMath.Cos(angle) * Math.Sqrt(2), DetMath.Sin(angle) * Math.Sqrt(2));
    }

    private static double[][] Channels(int count, int length)
    {
        var channels = new double[count][];
        for (var c = 0; c < count; c++)
            channels[c] = new double[length];
        return channels;
    }
}
