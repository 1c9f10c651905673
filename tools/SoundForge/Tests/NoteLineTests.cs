/*
 * Checks the note-line parser by writing its result back as text. Render prints each hit as start
 * beat, length in beats, tones and velocity, then the total length after the equals sign. Rests
 * and silent rhythm steps print nothing but show up as later starts.
 */
using MergeTalvora.SoundForge.Scoring;
using Xunit;

namespace MergeTalvora.SoundForge.Tests;

public class NoteLineTests
{
    /// <summary>
    /// Half a beat at velocity 0, which yields no hit, then half a beat at 0.8. A chord at velocity
    /// 0.5 thus sounds at 0.8 * 0.5 = 0.4.
    /// </summary>
    private static readonly Dictionary<string, Rhythm> Rhythms = new() { ["offbeat"] = new Rhythm([(0.5, 0), (0.5, 0.8)]) };

    private static string Render(string line, string voiceSettings = "")
    {
        var voice = new Voice("v", Wave.Sine);
        // Set must return null for each setting, so a bad one fails here and not in the
        // comparison.
        foreach (var setting in voiceSettings.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Null(voice.Set(setting.Split('=')[0], setting.Split('=')[1]));
        var hits = NoteLine.Parse(line, voice, Rhythms, out var length);
        var notes = hits.Select(h => $"{h.Beat}:{h.Beats}:{string.Join('+', h.Tones)}@{h.Velocity}");
        return $"{string.Join(' ', notes)} ={length}";
    }

    [Theory]
    [InlineData("c4 d4:0.5 e4 | f4:2", "0:1:60@1 1:0.5:62@1 1.5:0.5:64@1 2:2:65@1 =4")]
    [InlineData("r:1.5 c#4:1/2 bb3", "1.5:0.5:61@1 2:0.5:58@1 =2.5")]
    [InlineData("[ c4:0.5 e4 ]*2 g4", "0:0.5:60@1 0.5:0.5:64@1 1:0.5:60@1 1.5:0.5:64@1 2:0.5:67@1 =2.5")]
    [InlineData("[ [ c4:0.25 ]*2 r:0.5 ]*2", "0:0.25:60@1 0.25:0.25:60@1 1:0.25:60@1 1.25:0.25:60@1 =2")]
    [InlineData("@0.5 c4 d4@0.9 e4", "0:1:60@0.5 1:1:62@0.9 2:1:64@0.5 =3")]
    [InlineData("c4+e4+g4:2 x", "0:2:60+64+67@1 2:2:72@1 =4", "note=c5")]
    [InlineData("Dm:1 G7 Cmaj7", "0:1:57+62+65@1 1:1:55+59+62+65@1 2:1:55+59+60+64@1 =3", "low=g3")]
    [InlineData("F~offbeat C~offbeat@0.5", "0.5:0.5:60+65+69@0.8 1.5:0.5:60+64+67@0.4 =2", "low=c4")]
    public void Reads_notes_chords_rests_repeats_and_rhythms(string line, string expected, string settings = "") =>
        Assert.Equal(expected, Render(line, settings));

    [Theory]
    [InlineData("[ c4", "never closed")]
    [InlineData("c4 ]", "without")]
    [InlineData("h4", "not a note")]
    [InlineData("c4:0", "positive")]
    [InlineData("c4@2", "velocity")]
    [InlineData("C~waltz", "no rhythm")]
    [InlineData("[ c4 ]*0", "]*N")]
    public void Rejects_malformed_tokens(string line, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => Render(line)).Message);
}
