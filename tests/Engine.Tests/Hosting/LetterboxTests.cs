using System.Numerics;
using MergeTalvora.Engine.Hosting;

namespace MergeTalvora.Engine.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)] // as it started
    [InlineData(1600, 600, 266, 0, 1067, 600)] // wider: bars left and right
    [InlineData(600, 800, 0, 231, 600, 338)] // taller: bars above and below
    [InlineData(2560, 1440, 0, 0, 2560, 1440)] // the same aspect, denser
    [InlineData(1, 1, 0, 0, 1, 1)] // never smaller than a pixel
    public void The_picture_keeps_its_aspect_centred_between_bars(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight, 16f / 9f));
    }

    [Fact]
    public void A_window_pixel_lands_in_the_picture_from_its_top_left()
    {
        var box = Letterbox.Fit(1600, 600, 16f / 9f);

        Assert.Equal(new Vector2(0, 0), box.ToGame(new Vector2(266, 0)));
        Assert.Equal(new Vector2(100, 50), box.ToGame(new Vector2(366, 50)));
        Assert.True(box.ToGame(new Vector2(10, 10)).X < 0);
    }
}
