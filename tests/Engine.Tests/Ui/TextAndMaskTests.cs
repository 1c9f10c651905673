/*
 * Checks labels and masks mostly by the pixels they produce. Each test builds a small scene,
 * renders it to a bitmap and samples points or searches an area for a colour; the mask test also
 * asks the input system what lies under a pixel. Sample points are window pixels, with the canvas
 * centre at (640, 360) and two pixels for three canvas units.
 */
using System.Numerics;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Ui;

public class TextAndMaskTests
{
    /// <summary>
    /// The snapshot is released here once copied; the caller disposes the bitmap.
    /// </summary>
    static SKBitmap Frame(TestRun run)
    {
        using var image = run.Driver.Snapshot();
        return SKBitmap.FromImage(image);
    }

    /// <summary>
    /// Scans row by row and stops at the first match. Right and bottom are exclusive, and an empty
    /// area gives false.
    /// </summary>
    static bool Has(SKBitmap pixels, Func<SKColor, bool> wanted, int left, int top, int right, int bottom)
    {
        for (var y = top; y < bottom; y++)
        for (var x = left; x < right; x++)
            if (wanted(pixels.GetPixel(x, y)))
                return true;
        return false;
    }

    [Fact]
    public void Long_text_shrinks_to_fit_its_box_and_wraps_onto_lines()
    {
        using var run = new TestRun();
        var box = run.Canvas().Box("Box", width: 300, height: 90);
        var label = box.Add(
            new Label
            {
                Text = "A rather long sentence that cannot fit at this size",
                FontSize = 60,
                MinFontSize = 10,
            }
        );
        // Taken only for its effect: the label has to be laid out and drawn before the size it
        // used is read.
        run.Driver.Snapshot().Dispose();
        Assert.True(label.UsedFontSize < 60);
        // One line at size 60 would stay under 90 units, so a greater height means at least two
        // lines.
        Assert.True(label.Measure(300).Y > label.FontSize * 1.5f, "it wraps onto several lines at its full size");
    }

    [Fact]
    public void Inline_colour_draws_its_run_in_that_colour()
    {
        using var run = new TestRun();
        var box = run.Canvas().Box("Box", width: 600, height: 200);
        // Black behind the text, so that neither the red nor the white search can match the box
        // itself.
        box.Get<Image>()!.Color = SKColors.Black;
        box.Add(
            new Label
            {
                Text = "<color=#FF0000>MMMM</color>",
                FontSize = 80,
                Color = SKColors.White,
            }
        );
        using var pixels = Frame(run);
        // The box covers x 440 to 840 and y 293 to 427 in pixels; the searched area adds a margin
        // around it.
        Assert.True(Has(pixels, c => c.Red > 200 && c.Green < 60 && c.Blue < 60, 340, 260, 940, 460));
        // White is the label's own colour, so finding any would mean the tag had not replaced it.
        Assert.False(Has(pixels, c => c.Red > 200 && c.Green > 200 && c.Blue > 200, 340, 260, 940, 460));
    }

    [Fact]
    public void A_mask_clips_its_children_and_an_inverted_one_cuts_a_hole_the_pointer_passes()
    {
        using var run = new TestRun();
        var canvas = run.Canvas();
        // -300 units is 200 pixels left of the centre, so the mask is centred at x 440 and reaches
        // about 33 pixels each way. A point 60 pixels out is beyond the mask but still within the
        // child, which reaches 133.
        var clip = canvas.Box("Clip", x: -300, width: 100, height: 100);
        clip.Add(new Mask());
        var big = clip.Box("Big", width: 400, height: 400);
        big.Get<Image>()!.Color = SKColors.Red;
        var hole = canvas.Box("Hole", x: 300, width: 100, height: 100);
        hole.Add(new Mask { Inverted = true });
        var dim = hole.Box("Dim", width: 400, height: 400);
        dim.Get<Image>()!.Color = SKColors.Blue;
        using var pixels = Frame(run);
        // Pixels: the canvas is 1080 units high in a 720 pixel window, two pixels for three units.
        Assert.Equal(SKColors.Red, pixels.GetPixel(440, 360));
        Assert.NotEqual(SKColors.Red, pixels.GetPixel(440 - 60, 360));
        Assert.NotEqual(SKColors.Blue, pixels.GetPixel(840, 360));
        Assert.Equal(SKColors.Blue, pixels.GetPixel(840 + 60, 360));
        // Inside the hole neither the dimming child nor the mask node's own image may catch the
        // pointer.
        Assert.Null(run.Runtime.Input.RaycastUi(new Vector2(840, 360)));
        Assert.Equal(dim, run.Runtime.Input.RaycastUi(new Vector2(900, 360)));
    }

    [Fact]
    public void A_mask_with_the_image_shape_clips_its_children_to_that_shape()
    {
        using var run = new TestRun();
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            // The corners outside the disc must be fully transparent, since the image's shape
            // decides what is clipped.
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawCircle(32, 32, 32, paint);
        }
        var disc = new MergeTalvora.Engine.Rendering.Sprite(new MergeTalvora.Engine.Rendering.BitmapSource("disc", surface.Snapshot()));
        var round = run.Canvas().Box("Round", width: 300, height: 300);
        round.Get<Image>()!.Sprite = disc;
        // The mask's own white disc is not drawn, so only the red child can give the sampled
        // colours.
        round.Add(new Mask { UseImageShape = true, ShowGraphic = false });
        round.Box("Fill", width: 300, height: 300).Get<Image>()!.Color = SKColors.Red;
        using var pixels = Frame(run);
        Assert.Equal(SKColors.Red, pixels.GetPixel(640, 360));
        // The box reaches 100 pixels from the centre, so this point is inside the square. It is
        // about 134 pixels away on the diagonal, though, outside the disc's radius of 100.
        Assert.NotEqual(SKColors.Red, pixels.GetPixel(640 - 95, 360 - 95));
    }
}
