/*
 * Runs small score texts through ScoreParser and, where timing, notes or errors matter, on through
 * Arranger. The tests cover when lines and patterns start, which settings clips share, how errors
 * are worded and how a sharp differs from a comment.
 */
using MergeTalvora.SoundForge.Scoring;
using MergeTalvora.SoundForge.Synthesis;
using Xunit;

namespace MergeTalvora.SoundForge.Tests;

public class ScoreTests
{
    /// <summary>
    /// The name given here is the prefix that the error tests expect before the line number.
    /// </summary>
    private static List<Clip> Parse(string text) => ScoreParser.Parse(text.Split('\n'), "test.score");

    [Fact]
    public void A_voices_lines_follow_on_and_a_layer_starts_with_the_pattern()
    {
        var clip = Parse(
                """
                tempo 60
                voice v sine
                music m
                pattern A
                v: c4:2
                v: d4:1
                v&: e4:1
                song A A
                """
            )
            .Single();

        var arrangement = Arranger.Arrange(clip);

        // At tempo 60 a beat is one second. The two v lines run on from 0 to 2, the v& line starts
        // again at 0, and the second A begins at 4.
        var starts = arrangement.Notes.Select(n => (n.Start, n.Midi)).ToArray();
        Assert.Equal([(0.0, 60.0), (2.0, 62.0), (0.0, 64.0), (4.0, 60.0), (6.0, 62.0), (4.0, 64.0)], starts);
        Assert.Equal(8, arrangement.Seconds); // three beats round up to a bar of four, twice
    }

    [Fact]
    public void Shared_lines_reach_every_clip_of_the_file()
    {
        var clips = Parse(
            """
            tempo 90
            voice v sine attack=0.02
            sfx one
            v: c4
            sfx two
            tempo 120
            v: d4
            """
        );

        // Lines above the first sfx act as defaults for both clips. The 120 set inside the second
        // clip must not reach back to the first.
        Assert.Equal([90.0, 120.0], clips.Select(c => c.Tempo));
        Assert.All(clips, c => Assert.Equal(0.02, c.Voices["v"].Attack));
    }

    [Theory]
    [InlineData("voice v sine attack=0.001\nsfx a\nv: c4", "test.score:1: voice v: attack must be at least 0.005")]
    [InlineData("voice v sine\nsfx a\nw: c4", "test.score:3: no voice named 'w'")]
    [InlineData("voice v sine\nsfx a\nv: c4\nsong B", "unknown pattern 'B'")]
    [InlineData("voice v sine\nv: c4", "test.score:2: notes belong to a clip")]
    [InlineData("voice v organ", "unknown wave 'organ'")]
    [InlineData("sfx a\nvoice v sine\nv: c4 q9", "test.score:3: 'q9' is not a note")]
    public void Errors_name_the_file_and_line(string text, string message)
    {
        // Parsing and arranging share the lambda, so a case passes whichever step throws. Line
        // numbers in the messages count from 1.
        var error = Assert.Throws<FormatException>(() => Arranger.Arrange(Parse(text).Single()));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_sharp_is_not_taken_for_a_comment()
    {
        var clip = Parse("voice v sine\nsfx a\nv: f#4 # the leading note\n").Single();

        // F4 is 65, so the sharp gives 66. Single also proves that the words after the spaced #
        // did not become notes.
        Assert.Equal(66, Arranger.Arrange(clip).Notes.Single().Midi);
    }
}
