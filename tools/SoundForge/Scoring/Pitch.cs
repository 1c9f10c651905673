namespace MergeTalvora.SoundForge.Scoring;

/// <summary>Note names in MIDI numbers: c4 is 60, sharps with #, flats with b.</summary>
public static class Pitch
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // a b c d e f g

    public static bool TryParse(string text, out double midi)
    {
        midi = 0;
        if (text.Length < 2)
            return false;
        var letter = char.ToLowerInvariant(text[0]);
        if (letter is < 'a' or > 'g')
            return false;
        var semitone = Naturals[letter - 'a'];
        var rest = text.AsSpan(1);
        while (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, out var octave) || octave is < 0 or > 9)
            return false;
        midi = 12 * (octave + 1) + semitone;
        return true;
    }

    /// <summary>Equal temperament from A4 = 440 Hz.</summary>
    public static double Frequency(double midi) => 440 * Synthesis.DetMath.Exp2((midi - 69) / 12);
}
