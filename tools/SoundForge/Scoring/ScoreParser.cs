/*
 * Reads a score line by line into clips with settings, voices, rhythms, patterns and a song. Parse
 * keeps the lines found before the first clip and replays them through Apply into each new clip,
 * so clips do not share voice objects. Apply handles one line; the pattern passed by reference
 * stays open across note lines until another kind of line closes it. Note text is only stored here
 * and is read later by Arranger.Arrange. Validate runs after the last line, once all patterns are
 * known.
 */
namespace MergeTalvora.SoundForge.Scoring;

/// <summary>
/// Reads a score file into clips. Lines before the first <c>music</c> or <c>sfx</c> line are
/// shared: every clip of the file starts from them, so a file of related effects names its
/// voices once.
/// </summary>
public static class ScoreParser
{
    public static List<Clip> Parse(string path) => Parse(File.ReadAllLines(path), Path.GetFileName(path));

    public static List<Clip> Parse(IReadOnlyList<string> lines, string source)
    {
        var shared = new List<(string Text, int Line)>();
        var clips = new List<Clip>();
        Clip? clip = null;
        Pattern? pattern = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = StripComment(lines[i]);
            // Blank and comment lines are dropped before Apply sees them, so they do not close an
            // open pattern.
            if (text.Length == 0)
                continue;
            try
            {
                var words = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (words[0] is "music" or "sfx")
                {
                    clip = new Clip(Argument(words, 1), words[0] == "music" ? ClipKind.Music : ClipKind.Effect, source);
                    clips.Add(clip);
                    pattern = null;
                    // The shared lines come first, so the clip's own lines can override them.
                    foreach (var (sharedText, sharedLine) in shared)
                        Apply(clip, sharedText, sharedLine, ref pattern);
                    pattern = null;
                    continue;
                }
                if (clip is null)
                {
                    if (words[0] == "pattern" || words[0].EndsWith(':') || words[0] == "song")
                        throw new FormatException("notes belong to a clip: start one with 'music NAME' or 'sfx NAME'");
                    // Tries the line on a throwaway clip, so that a mistake is reported at its own
                    // line and not at the clip that later replays it.
                    Apply(new Clip("shared", ClipKind.Effect, source), text, i + 1, ref pattern);
                    shared.Add((text, i + 1));
                    continue;
                }
                Apply(clip, text, i + 1, ref pattern);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source}:{i + 1}: {e.Message}", e);
            }
        }
        // Has to wait for the end of the file, since a song line may stand above the patterns it
        // names.
        foreach (var c in clips)
            Validate(c);
        return clips;
    }

    private static void Apply(Clip clip, string text, int line, ref Pattern? pattern)
    {
        var words = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var head = words[0];
        if (head.EndsWith(':'))
        {
            // Both lead: and lead&: name the voice lead, the second as a layer. Notes need a space
            // after the colon; without it the word does not end in a colon and is taken for a
            // setting.
            var layer = head.EndsWith("&:");
            var voice = head[..^(layer ? 2 : 1)];
            // The voice must be defined above its notes, but Arranger looks it up by name later,
            // so if it is defined again the last definition plays all of them.
            if (!clip.Voices.ContainsKey(voice))
                throw new FormatException($"no voice named '{voice}'");
            if (pattern is null)
            {
                pattern = new Pattern($"line{line}");
                clip.Patterns.Add(pattern.Name, pattern);
            }
            pattern.Lines.Add((voice, layer, text[(text.IndexOf(':') + 1)..], line));
            return;
        }
        // Any setting ends the open pattern, so note lines after it begin a new one instead of
        // joining it.
        pattern = null;
        switch (head)
        {
            case "rate":
                // The cast drops a fraction after the range check: 32000.5 becomes 32000.
                clip.SampleRate = (int)Number(words, 1, 8000, 96000);
                break;
            case "tempo":
                clip.Tempo = Number(words, 1, 20, 300);
                break;
            case "meter":
                clip.BeatsPerBar = (int)Number(words, 1, 1, 16);
                break;
            case "level":
                clip.Level = Number(words, 1, -40, -3);
                break;
            case "tail":
                clip.Tail = Number(words, 1, 0, 10);
                break;
            case "reverb":
                clip.ReverbMix = Number(words, 1, 0, 1);
                if (words.Length > 2)
                    clip.ReverbSize = Number(words, 2, 0, 0.98);
                break;
            case "echo":
                clip.EchoBeats = Number(words, 1, 0.01, 8);
                clip.EchoFeedback = Number(words, 2, 0, 0.9);
                clip.EchoMix = Number(words, 3, 0, 1);
                break;
            case "voice":
                clip.Voices[Argument(words, 1)] = ParseVoice(words);
                break;
            case "rhythm":
                clip.Rhythms[Argument(words, 1)] = ParseRhythm(words);
                break;
            case "pattern":
                var name = Argument(words, 1);
                // Voices and rhythms may be redefined, but a pattern name may not. Without this
                // test Add would throw an ArgumentException, which Parse does not catch and so
                // would not give a line number.
                if (clip.Patterns.ContainsKey(name))
                    throw new FormatException($"pattern '{name}' is defined twice");
                pattern = new Pattern(name);
                clip.Patterns.Add(name, pattern);
                break;
            case "song":
                // Appends, so a song can be spread over several lines.
                clip.Song.AddRange(SongEntries(words));
                break;
            default:
                throw new FormatException($"unknown line '{head}'");
        }
    }

    private static Voice ParseVoice(string[] words)
    {
        var waveName = Argument(words, 2);
        Wave wave = waveName switch
        {
            "sine" => Wave.Sine,
            "tri" => Wave.Triangle,
            "square" => Wave.Square,
            "saw" => Wave.Saw,
            "noise" => Wave.Noise,
            "fm" => Wave.Fm,
            "pluck" => Wave.Pluck,
            _ => throw new FormatException($"unknown wave '{waveName}' (sine tri square saw noise fm pluck)"),
        };
        var voice = new Voice(words[1], wave);
        // Set before the score's own settings, so that they can replace it.
        if (wave == Wave.Noise)
            voice.Set("lowpass", "8000");
        foreach (var setting in words.Skip(3))
        {
            var eq = setting.IndexOf('=');
            if (eq <= 0)
                throw new FormatException($"'{setting}' should be key=value");
            var error = voice.Set(setting[..eq], setting[(eq + 1)..]);
            if (error is not null)
                throw new FormatException($"voice {words[1]}: {error}");
        }
        return voice;
    }

    /// <summary><c>rhythm NAME 1@0.8 0.5 r0.5 1</c>: beats with an optional accent; r marks a rest.</summary>
    private static Rhythm ParseRhythm(string[] words)
    {
        var steps = new List<(double, double)>();
        foreach (var word in words.Skip(2))
        {
            var rest = word.StartsWith('r');
            var parts = (rest ? word[1..] : word).Split('@');
            if (!Voice.TryNumber(parts[0], out var beats) || beats <= 0)
                throw new FormatException($"rhythm step '{word}' should be BEATS[@ACCENT]");
            var accent = 1.0;
            if (parts.Length > 1 && !Voice.TryNumber(parts[1], out accent))
                throw new FormatException($"rhythm step '{word}' has a bad accent");
            steps.Add((beats, rest ? 0 : accent));
        }
        if (steps.Count == 0)
            throw new FormatException("a rhythm needs at least one step");
        return new Rhythm(steps);
    }

    /// <summary>
    /// Expands counts: a*2 b gives a, a, b. As an iterator it throws for a bad entry only while
    /// AddRange walks it, which is still inside the try block in Parse.
    /// </summary>
    private static IEnumerable<string> SongEntries(string[] words)
    {
        foreach (var word in words.Skip(1))
        {
            var star = word.IndexOf('*');
            if (star < 0)
            {
                yield return word;
                continue;
            }
            if (!int.TryParse(word[(star + 1)..], out var times) || times < 1)
                throw new FormatException($"'{word}' should be NAME or NAME*N");
            for (var k = 0; k < times; k++)
                yield return word[..star];
        }
    }

    /// <summary>
    /// Lets Arranger look up each song entry without testing for it. A clip with patterns but no
    /// song passes, and its patterns then play once each in the order written.
    /// </summary>
    private static void Validate(Clip clip)
    {
        foreach (var name in clip.Song)
            if (!clip.Patterns.ContainsKey(name))
                throw new FormatException($"{clip.Source}: {clip.Name}: the song names an unknown pattern '{name}'");
        if (clip.Patterns.Count == 0)
            throw new FormatException($"{clip.Source}: {clip.Name}: the clip has no notes");
    }

    /// <summary>
    /// In f#4:2 d4 # riff the first # follows a letter and is passed over; the second follows a
    /// space, so f#4:2 d4 is left.
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        // A '#' right after a note letter is a sharp; a comment starts at the line or after a space.
        while (hash > 0 && !char.IsWhiteSpace(line[hash - 1]))
            hash = line.IndexOf('#', hash + 1);
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    private static string Argument(string[] words, int index) =>
        index < words.Length ? words[index] : throw new FormatException($"'{words[0]}' needs more values");

    private static double Number(string[] words, int index, double min, double max)
    {
        var text = Argument(words, index);
        if (!Voice.TryNumber(text, out var value) || value < min || value > max)
            throw new FormatException($"'{words[0]}' takes a number from {min} to {max}, not '{text}'");
        return value;
    }
}
