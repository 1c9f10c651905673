namespace MergeTalvora.SoundForge.Scoring;

/// <summary>Music is a stereo loop; an effect is a mono one-shot.</summary>
public enum ClipKind
{
    Music,
    Effect,
}

/// <summary>One output file: its settings, its voices and every note it plays.</summary>
public sealed class Clip(string name, ClipKind kind, string source)
{
    public string Name { get; } = name;
    public ClipKind Kind { get; } = kind;

    /// <summary>Where the clip was written, for messages.</summary>
    public string Source { get; } = source;

    public int SampleRate { get; set; } = 32000;
    public double Tempo { get; set; } = 100;
    public int BeatsPerBar { get; set; } = 4;

    /// <summary>Target loudness in dBFS: whole-file RMS for music, loudest 50 ms for effects.</summary>
    public double Level { get; set; } = -14;
    public double ReverbMix { get; set; }
    public double ReverbSize { get; set; } = 0.7;
    public double EchoBeats { get; set; }
    public double EchoFeedback { get; set; }
    public double EchoMix { get; set; }

    /// <summary>Seconds an effect keeps ringing after its last note has fully released.</summary>
    public double Tail { get; set; } = 0.05;

    public Dictionary<string, Voice> Voices { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Rhythm> Rhythms { get; } = new(StringComparer.Ordinal);
    public OrderedDictionary<string, Pattern> Patterns { get; } = new(StringComparer.Ordinal);
    public List<string> Song { get; } = [];

    public int Channels => Kind == ClipKind.Music ? 2 : 1;
    public double SecondsPerBeat => 60.0 / Tempo;
}

/// <summary>
/// A block of note lines; the song strings patterns end to end. A voice's lines follow one
/// another, and a line written <c>voice&amp;:</c> is a second layer that starts with the pattern.
/// </summary>
public sealed class Pattern(string name)
{
    public string Name { get; } = name;
    public List<(string Voice, bool Layer, string Text, int Line)> Lines { get; } = [];
}

/// <summary>Beats and accents that a chord or note can be played through; an accent of 0 is a rest.</summary>
public sealed record Rhythm(IReadOnlyList<(double Beats, double Accent)> Steps);

/// <summary>
/// A note as the synthesiser needs it: start and held length in seconds, pitch, loudness, and a
/// seed so its noise is the same on every run.
/// </summary>
public readonly record struct Note(Voice Voice, double Start, double Held, double Midi, double Velocity, ulong Seed);
