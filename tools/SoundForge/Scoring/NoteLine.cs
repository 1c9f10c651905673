/*
 * Turns the text of one voice line into hits: start and length in beats, pitches and velocity.
 * Parse splits the text at spaces and Read walks the tokens, calling itself for brackets and
 * Single for notes, rests and velocities; Single hands rhythm tokens to Rhythmic. They share one
 * State per line, which collects the hits and carries beats and velocity from token to token. Bad
 * text raises a FormatException without a line number, which Arranger adds.
 */
namespace MergeTalvora.SoundForge.Scoring;

/// <summary>
/// Reads one line of notes. Tokens: <c>e5:1.5@0.7</c> (pitch, beats, velocity), <c>c4+e4+g4</c>
/// and <c>Dm</c> (chords), <c>x</c> (the voice's own pitch), <c>r</c> (rest), <c>Dm~strum</c>
/// (the notes played through a named rhythm), <c>[ … ]*3</c> (repeat), <c>@0.6</c> (velocity
/// from here on), <c>|</c> (bar line, ignored). Beats carry over to the next token; a velocity
/// written on a note is for that note only.
/// </summary>
public static class NoteLine
{
    public readonly record struct Hit(double Beat, double Beats, double[] Tones, double Velocity);

    private sealed class State(Voice voice, IReadOnlyDictionary<string, Rhythm> rhythms)
    {
        public Voice Voice { get; } = voice;
        public IReadOnlyDictionary<string, Rhythm> Rhythms { get; } = rhythms;
        public List<Hit> Hits { get; } = [];
        public double Beats { get; set; } = 1;
        public double Velocity { get; set; } = 1;
    }

    public static List<Hit> Parse(string text, Voice voice, IReadOnlyDictionary<string, Rhythm> rhythms, out double length)
    {
        var tokens = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var position = 0;
        var state = new State(voice, rhythms);
        length = Read(tokens, ref position, 0, state, nested: false);
        return state.Hits;
    }

    /// <summary>
    /// The result depends on nested: inside a bracket it is the beat where the bracket ends,
    /// otherwise the length read. The shared position is left just past the closing token.
    /// </summary>
    private static double Read(string[] tokens, ref int position, double at, State state, bool nested)
    {
        var hits = state.Hits;
        var start = at;
        while (position < tokens.Length)
        {
            var token = tokens[position++];
            if (token == "|")
                continue;
            if (token == "[")
            {
                var first = hits.Count;
                var end = Read(tokens, ref position, at, state, nested: true);
                // The nested call has just consumed its closing token, so that token is one step
                // back.
                var times = RepeatCount(tokens[position - 1]);
                var span = end - at;
                var last = hits.Count;
                // Copies the hits already made instead of reading the tokens again. For [ c4:1
                // d4:0.5 ]*3 at beat 0 the span is 1.5, so the copies begin at 1.5 and 3 and
                // reading goes on at 4.5. The end index is taken beforehand, so copies are not
                // copied again.
                for (var k = 1; k < times; k++)
                for (var h = first; h < last; h++)
                    hits.Add(hits[h] with { Beat = hits[h].Beat + k * span });
                at += span * times;
                continue;
            }
            if (token.StartsWith(']'))
            {
                if (!nested)
                    throw new FormatException("']' without '['");
                return at;
            }
            at += Single(token, at, state);
        }
        if (nested)
            throw new FormatException("'[' is never closed");
        return at - start;
    }

    private static int RepeatCount(string closing)
    {
        if (closing == "]")
            return 1;
        if (closing.StartsWith("]*") && int.TryParse(closing[2..], out var n) && n > 0)
            return n;
        throw new FormatException($"'{closing}' should be ']' or ']*N'");
    }

    private static double Single(string token, double at, State state)
    {
        var velocity = state.Velocity;
        var body = token;
        var atSign = body.IndexOf('@');
        if (atSign >= 0)
        {
            if (!Voice.TryNumber(body[(atSign + 1)..], out velocity) || velocity is < 0 or > 1.5)
                throw new FormatException($"velocity in '{token}' should be a number from 0 to 1.5");
            body = body[..atSign];
            if (body.Length == 0)
            {
                state.Velocity = velocity;
                return 0;
            }
        }
        var tilde = body.IndexOf('~');
        if (tilde >= 0)
            return Rhythmic(body[..tilde], body[(tilde + 1)..], at, velocity, state, token);
        var colon = body.IndexOf(':');
        if (colon >= 0)
        {
            // Stored before the rest test, so r:2 also makes a following plain note two beats
            // long.
            state.Beats = Beats(body[(colon + 1)..], token);
            body = body[..colon];
        }
        if (body is "r" or "-")
            return state.Beats;
        state.Hits.Add(new Hit(at, state.Beats, Tones(body, state.Voice, token), velocity));
        return state.Beats;
    }

    private static double Rhythmic(string body, string rhythmName, double at, double velocity, State state, string token)
    {
        if (!state.Rhythms.TryGetValue(rhythmName, out var rhythm))
            throw new FormatException($"no rhythm named '{rhythmName}' in '{token}'");
        var tones = Tones(body, state.Voice, token);
        var start = at;
        foreach (var (beats, accent) in rhythm.Steps)
        {
            if (accent > 0)
                state.Hits.Add(new Hit(at, beats, tones, velocity * accent));
            at += beats;
        }
        return at - start;
    }

    private static double Beats(string text, string token)
    {
        double value = -1;
        var slash = text.IndexOf('/');
        if (slash < 0)
            Voice.TryNumber(text, out value);
        else if (Voice.TryNumber(text[..slash], out var top) && Voice.TryNumber(text[(slash + 1)..], out var bottom) && bottom > 0)
            value = top / bottom;
        // Written this way round so that NaN fails too, along with unreadable text, which gives 0,
        // and 3/0, which leaves -1.
        if (!(value > 0))
            throw new FormatException($"beats in '{token}' should be a positive number or a fraction");
        return value;
    }

    private static double[] Tones(string body, Voice voice, string token)
    {
        if (body == "x")
            return [voice.DefaultPitch];
        // Chords are tried before notes, so case matters: C7 is a seventh chord but c7 is a note.
        // C4 is no chord symbol and falls through to the note c4.
        if (Chord.TryParse(body, voice.ChordFloor, out var chord))
            return chord;
        var parts = body.Split('+');
        var tones = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!Pitch.TryParse(parts[i], out tones[i]))
                throw new FormatException($"'{token}' is not a note, chord or rest");
        return tones;
    }
}
