/*
 * Renders one crowded scene twice per frame, once with the skipping of hidden sprites on and once
 * with it off, and demands identical bytes from fewer drawn images. Field builds the scene from
 * sprites painted by Art, and Pixels sets the switch, takes a snapshot and reads the image count.
 * Both snapshots of a frame follow a single Step, so they see the same scene. BandedFrameTests
 * builds on Field too and finds the clouds by name, so renaming nodes or changing their count
 * affects both classes.
 */
using System.Numerics;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Rendering;

public class HiddenPixelsTests
{
    /// <summary>
    /// Paints on a transparent 64 by 64 surface and wraps the snapshot; at 64 pixels per world unit
    /// the sprite is one unit square before scaling.
    /// </summary>
    static Sprite Art(string name, Action<SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        return new Sprite(new BitmapSource(name, surface.Snapshot()), unitsPerWorld: 64);
    }

    /// <summary>
    /// Clear fills the whole bitmap, corners included, so this sprite has no see-through pixel and
    /// can fully hide what lies under it.
    /// </summary>
    static Sprite Square(SKColor color) => Art("square", c => c.Clear(color));

    // A cloud: an opaque middle over a half-transparent shadow, soft at its edge.
    static Sprite Cloud(SKColor color) =>
        Art(
            "cloud",
            c =>
            {
                using var shadow = new SKPaint { Color = SKColors.SlateBlue.WithAlpha(128), IsAntialias = true };
                using var body = new SKPaint { Color = color, IsAntialias = true };
                c.DrawOval(32, 40, 30, 20, shadow);
                c.DrawOval(32, 30, 28, 22, body);
            }
        );

    /// <summary>Sand under drifting discs, a bank of overlapping clouds over them, and covers of every kind on top.</summary>
    internal static TestRun Field() =>
        new(scene =>
        {
            scene.CreateNode("Camera").Add(new Camera { OrthographicSize = 5, SortAxis = Vector2.UnitY });
            scene
                .CreateNode("Sand")
                .Add(
                    new SpriteRenderer
                    {
                        Sprite = Square(SKColors.SandyBrown),
                        Size = new Vector2(24, 14),
                        DrawMode = SpriteDrawMode.Sliced,
                    }
                );
            var disc = Art("disc", c => c.DrawCircle(32, 32, 30, new SKPaint { Color = SKColors.SeaGreen, IsAntialias = true }));
            for (var i = 0; i < 24; i++)
            {
                var node = scene.CreateNode($"Disc{i}");
                // Eight columns and three rows, since i / 8 is integer division. The 0.13 per
                // index skews the grid: disc 9 lands at x = 1 - 4 + 1.17 = -1.83, y = -0.5.
                node.LocalPosition = new Vector3(i % 8 - 4 + 0.13f * i, i / 8 - 1.5f, 0);
                node.Add(new SpriteRenderer { Sprite = disc, SortingOrder = 1 });
            }
            // Sits exactly under the Opaque cover, which is 1.5 units wide against a disc of about
            // 0.94, so it is wholly hidden. The test's drift moves only Disc and Cloud nodes, so
            // it stays hidden in each frame.
            scene.CreateNode("Buried").Add(new SpriteRenderer { Sprite = disc, SortingOrder = 1 }).Node.LocalPosition = new Vector3(-3, 0.5f, 0);
            var white = Cloud(SKColors.White);
            for (var i = 0; i < 30; i++)
            {
                var node = scene.CreateNode($"Cloud{i}");
                // Six columns 0.7 apart and five rows 0.6 apart, closer than a cloud's drawn width
                // of at least 1.4 units, so neighbours overlap and their half-transparent shadows
                // blend.
                node.LocalPosition = new Vector3(1 + (i % 6) * 0.7f, (i / 6) * 0.6f - 1.2f, 0);
                node.LocalScale = new Vector2(1.6f + 0.1f * (i % 3));
                node.Add(new SpriteRenderer { Sprite = white, SortingOrder = 2 });
            }
            // Each entry takes the same opaque square and changes at most one aspect of it, so a
            // mistake about what may count as a cover shows up as differing pixels.
            var covers = new (string Name, Vector3 At, Action<SpriteRenderer, MergeTalvora.Engine.Scenes.Node> Dress)[]
            {
                ("Opaque", new(-3, 0.5f, 0), (_, _) => { }),
                ("Translucent", new(-1, -1, 0), (r, _) => r.Color = SKColors.White.WithAlpha(140)),
                ("Flipped", new(-2, -2, 0), (r, _) => r.FlipX = true),
                ("Turned", new(0, 1.5f, 0), (_, n) => n.LocalRotation = 30),
                ("Swaying", new(1.2f, 0.2f, 0), (_, n) => n.LocalRotation = 2),
                ("Dial", new(-4, -2.5f, 0), (r, _) => r.RadialFill = 0.7f),
                ("Lifting", new(-1.5f, -0.5f, 0), (_, _) => { }),
                // Turned inside out, it draws nothing, so it hides nothing.
                (
                    "Reversed",
                    new(2.5f, 0, 0),
                    (r, _) =>
                    {
                        r.DrawMode = SpriteDrawMode.Sliced;
                        r.Size = new Vector2(-2, 2);
                    }
                ),
            };
            var stone = Square(SKColors.DimGray);
            foreach (var (name, at, dress) in covers)
            {
                var node = scene.CreateNode(name);
                node.LocalPosition = at;
                node.LocalScale = new Vector2(1.5f);
                var renderer = node.Add(new SpriteRenderer { Sprite = stone, SortingOrder = 3 });
                // Runs last, after the shared scale, sprite and sorting order are set, so an entry
                // can override them.
                dress(renderer, node);
            }
        });

    static byte[] Pixels(TestRun run, bool skipsHidden, out int images)
    {
        run.Runtime.Graphics.SkipsHidden = skipsHidden;
        using var image = run.Driver.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        // Must be read after the snapshot, because the count belongs to the drawing that was just
        // made.
        images = run.Runtime.Graphics.Context.ImagesDrawn;
        return bitmap.Bytes;
    }

    [Fact]
    public void Leaving_out_what_opaque_sprites_cover_paints_the_same_picture_frame_after_frame_as_the_cover_lifts()
    {
        using var run = Field();
        var lifting = run.Scene.Find("Lifting")!.Get<SpriteRenderer>()!;
        // The swaying cover's turned image is made behind the frame; once made, both ways draw from it.
        run.Driver.Snapshot().Dispose();
        for (var frame = 0; frame < 8; frame++)
        {
            // Everything drifts, so no still picture of the view stands in for the items.
            for (var i = 0; i < 24; i++)
                run.Scene.Find($"Disc{i}")!.LocalPosition += new Vector3(0.037f, 0.021f * (i % 3 - 1), 0);
            for (var i = 0; i < 30; i++)
                run.Scene.Find($"Cloud{i}")!.LocalPosition += new Vector3(0.011f * (i % 4 - 1.5f), 0.017f, 0);
            // Opaque at frame 0, alpha 225 at frame 1 and 45 at frame 7. From frame 1 on, whatever
            // was left out beneath it has to show through again.
            lifting.Color = SKColors.White.WithAlpha((byte)(255 - 30 * frame));
            run.Step();
            var left = Pixels(run, skipsHidden: true, out var fewer);
            var whole = Pixels(run, skipsHidden: false, out var all);
            var differing = Enumerable.Range(0, left.Length).Count(k => left[k] != whole[k]);
            Assert.True(differing == 0, $"frame {frame}: {differing} bytes differ");
            // Equal pixels alone would also pass if nothing were ever skipped, so the count must
            // drop as well.
            Assert.True(fewer < all, $"frame {frame}: {fewer} images drawn against {all}");
        }
    }
}
