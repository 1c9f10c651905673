using System.Numerics;
using MergeTalvora.Engine.Tests.Ui;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

public class BandedFrameTests
{
    static byte[] Frame(TestRun run, bool banded)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1280, 720, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (banded)
            run.Runtime.Draw(surface);
        else
            run.Runtime.Draw(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_frame_painted_in_bands_at_once_is_the_frame_drawn_whole_but_for_a_stray_pixel_on_a_turned_edge(int bands)
    {
        using var run = HiddenPixelsTests.Field();
        run.Runtime.Graphics.Bands = bands;
        run.Canvas().Box("Note", width: 900, height: 260).Add(new Label { Text = "Across the bands, in one piece", FontSize = 90 });
        run.Step();
        Frame(run, banded: true);
        for (var frame = 0; frame < 6; frame++)
        {
            // Some frames move everything, some keep it still so the still picture of the view shows.
            if (frame % 3 == 0)
                for (var i = 0; i < 30; i++)
                    run.Scene.Find($"Cloud{i}")!.LocalPosition += new Vector3(0.013f * (i % 4 - 1.5f), 0.019f, 0);
            run.Step();
            var banded = Frame(run, banded: true);
            var whole = Frame(run, banded: false);
            // A band clips sprites that cross into it, and Skia steps a clipped, turned edge from
            // the clip's row, so now and then one pixel right on such an edge lands the other way.
            // A band missing, shifted or painted twice differs in thousands.
            var differing = Enumerable
                .Range(0, whole.Length / 4)
                .Count(p => BitConverter.ToInt32(banded, 4 * p) != BitConverter.ToInt32(whole, 4 * p));
            Assert.True(differing <= 3, $"frame {frame}: {differing} pixels differ");
        }
    }

    [Fact]
    public void A_frame_kept_from_an_earlier_snapshot_keeps_its_pixels_while_later_frames_are_painted_in_bands()
    {
        using var run = HiddenPixelsTests.Field();
        run.Runtime.Graphics.Bands = 4;
        using var first = run.Step().Driver.Snapshot();
        var before = SKBitmap.FromImage(first).Bytes;
        for (var i = 0; i < 30; i++)
            run.Scene.Find($"Cloud{i}")!.LocalPosition += new Vector3(0, 2, 0);
        using var second = run.Step().Driver.Snapshot();

        Assert.Equal(before, SKBitmap.FromImage(first).Bytes);
        Assert.NotEqual(before, SKBitmap.FromImage(second).Bytes);
    }
}
