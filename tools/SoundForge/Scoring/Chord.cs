namespace MergeTalvora.SoundForge.Scoring;

/// <summary>
/// Chord symbols (F, Dm, Bb7, Gsus4) in close position: every tone sits in the lowest octave at or
/// above the voice's floor, so successive chords move by small steps as a player's hand would.
/// </summary>
public static class Chord
{
    private static readonly (string Suffix, int[] Steps)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus2", [0, 2, 7]),
        ("sus4", [0, 5, 7]),
        ("add9", [0, 2, 4, 7]),
        ("m6", [0, 3, 7, 9]),
        ("6", [0, 4, 7, 9]),
        ("7", [0, 4, 7, 10]),
        ("m", [0, 3, 7]),
        ("", [0, 4, 7]),
    ];

    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7];

    public static bool TryParse(string text, double floor, out double[] tones)
    {
        tones = [];
        if (text.Length == 0 || text[0] is < 'A' or > 'G')
            return false;
        var root = Naturals[text[0] - 'A'];
        var i = 1;
        if (i < text.Length && text[i] is '#' or 'b')
            root += text[i++] == '#' ? 1 : -1;
        var suffix = text[i..];
        foreach (var (name, steps) in Qualities)
        {
            if (name != suffix)
                continue;
            tones = steps.Select(s => Lift(((root + s) % 12 + 12) % 12, floor)).Order().ToArray();
            return true;
        }
        return false;
    }

    private static double Lift(int pitchClass, double floor)
    {
        var midi = pitchClass + 12.0 * Math.Floor(floor / 12);
        while (midi < floor)
            midi += 12;
        return midi;
    }
}
