using MergeTalvora.Engine.Hosting;

namespace MergeTalvora.Engine.Tests.Hosting;

public class MessageLinesTests
{
    [Theory]
    // A sentence a line; a short one stays whole.
    [InlineData("The save is damaged. It has been left as it is.", 90, "The save is damaged.\nIt has been left as it is.")]
    [InlineData("Close the other copy; then start again.", 90, "Close the other copy;\nthen start again.")]
    // A line wider than the width breaks at its last space before it, as often as it must.
    [InlineData("one two three four five six", 9, "one two\nthree\nfour five\nsix")]
    // A word wider than the width keeps a line of its own, whatever follows.
    [InlineData("a /very/long/folder/name/DBFW.sqlite here", 10, "a\n/very/long/folder/name/DBFW.sqlite\nhere")]
    [InlineData("/no/space/at/all/in/this/one", 10, "/no/space/at/all/in/this/one")]
    public void A_message_is_laid_out_a_sentence_a_line_and_no_line_wider_than_it_must_be(string message, int width, string expected) =>
        Assert.Equal(expected, MessageLines.Of(message, width));

    [Fact]
    public void A_damaged_record_s_message_fits_the_box_and_keeps_every_word()
    {
        const string message =
            "The save \"/home/player/.local/share/MergeTalvora/DBFW.sqlite\" holds a record that cannot be read "
            + "(BackPackCellDTO row 1: Unexpected end when setting CellId's value. Path 'CellId', line 1, position 10). "
            + "It has been left as it is. Move it out of the folder to start a new game, or put the right file back.";

        var lines = MessageLines.Of(message).Split('\n');

        Assert.All(lines, line => Assert.InRange(line.Length, 1, MessageLines.Width));
        Assert.Equal(message.Split(' '), string.Join(' ', lines).Split(' '));
    }
}
