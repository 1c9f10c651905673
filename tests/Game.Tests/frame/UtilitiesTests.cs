/*
 * Pins the results of small shared helpers: name hashing, grid points, time text and hex colours.
 * Each test makes direct calls on literal inputs and holds no state, so they can run in whatever
 * order.
 */
using CustomUtils;
using Geom;
using SkiaSharp;

namespace MergeTalvora.Tests.frame;

public class UtilitiesTests
{
    /// <summary>
    /// The last row hashes like plain "a": what follows a NUL character does not count towards the
    /// id.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("abc", 1099313834)]
    [InlineData("a\0b", 372029373)]
    public void Names_hash_to_the_ids_stored_rows_rely_on(string name, int id) => Assert.Equal(id, NameHash.Of(name));

    [Fact]
    public void Points_compare_print_turn_and_hash_as_cells()
    {
        Assert.Equal(new Point(-1, -1), Point.MinusOne);
        Assert.Equal("x:3, y:-2", new Point(3, -2).ToString());
        Assert.Equal(5, new Point(1, 1).GetHashCode());
        // Angles are in degrees: a quarter turn takes (1, 0) to (0, 1).
        Assert.Equal(new Point(0, 1), Point.Rotate(new Point(1, 0), 90));
        Assert.Equal(new Point(-1, 0), Point.Rotate(new Point(1, 0), 180));
        Assert.Equal(-90, new Point(0, -1).Angle());
        Assert.True(new Point(2, 3) + new Point(1, 1) == new Point(3, 4));
    }

    /// <summary>
    /// One day and two hours prints as 02, not 26, because the hour part leaves days out.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "hms", "02:03:04")]
    [InlineData(1, 2, 3, 4, "ms", "03:04")]
    public void Spans_print_their_parts_with_days_dropped(int d, int h, int m, int s, string pattern, string text) =>
        Assert.Equal(text, StringUtils.ToHms(new TimeSpan(d, h, m, s), pattern));

    [Theory]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3601f, "01:00:01")]
    public void Timers_show_hours_only_from_an_hour_up(float seconds, string text) => Assert.Equal(text, TimeUtils.ConvertTimerDateTimeToString(seconds));

    /// <summary>
    /// 3725 seconds are 62 minutes and 5 seconds; the whole hour is dropped, leaving 02:05.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "01:05")]
    [InlineData(3725f, "02:05")]
    public void Seconds_print_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, StringUtils.TimeToString(seconds));

    [Fact]
    public void Hex_colours_read_alpha_only_from_eight_characters()
    {
        Assert.Equal(new SKColor(255, 0, 0, 255), HexColorUtils.HexToColor("#FF0000"));
        Assert.Equal(new SKColor(255, 0, 0, 255), HexColorUtils.HexToColor("#FF0000"));
        Assert.Equal(new SKColor(0, 255, 0, 128), HexColorUtils.HexToColor("00FF0080"));
        Assert.Equal(new SKColor(0, 0, 0, 255), HexColorUtils.HexToColor(""));
        // The colour digits come out in upper case but the alpha in lower case, so comparing this
        // text is case-sensitive.
        Assert.Equal("#FF8000ff", HexColorUtils.ColorToHex(new SKColor(255, 128, 0)));
    }
}
