using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>
/// Draws a system's particles in one atlas call per picture: the picture is rasterised once for
/// the largest particle's size on screen, rounded up to a size step, and every particle is a
/// scaled, turned and tinted copy of it. The arrays come in powers of two and are kept, the
/// unused tail drawing nothing, so drawing allocates nothing once warm.
/// </summary>
internal sealed class ParticleBatch
{
    static readonly SKSamplingOptions Filtered = new(SKFilterMode.Linear, SKMipmapMode.None);

    readonly SKRect[][] _rects = new SKRect[24][];
    readonly SKRotationScaleMatrix[][] _transforms = new SKRotationScaleMatrix[24][];
    readonly SKColor[][] _colors = new SKColor[24][];
    readonly SKPaint _paint = new() { IsAntialias = false };

    public void Draw(DrawContext context, ParticleSystem system)
    {
        var canvas = context.Canvas;
        var settings = system.Settings;
        canvas.Save();
        try
        {
            if (settings.Space == SimulationSpace.World)
            {
                // The canvas maps the node's units; world-space particles need the world's.
                if (!Matrix3x2.Invert(system.Node.WorldMatrix, out var inverse))
                    return;
                canvas.Concat((MatrixExtensions.FlipY * inverse * MatrixExtensions.FlipY).ToSkia());
            }
            var m = canvas.TotalMatrix;
            var pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.ScaleX * m.ScaleY - m.SkewX * m.SkewY));
            if (pixelsPerUnit <= 1e-6f)
                return;
            var sheet = settings.TextureSheet;
            if (sheet is { UseSprites: true } && system.Sprites.Count > 0)
            {
                var frames = FrameCount(sheet, system.Sprites.Count);
                for (var f = 0; f < frames; f++)
                    DrawPicture(context, system, system.Sprites[f], 1, 1, frames, f, pixelsPerUnit);
            }
            else
            {
                var sprite = system.Sprite ?? ParticleSprites.SoftDot;
                var columns = Math.Max(1, sheet?.Columns ?? 1);
                var rows = Math.Max(1, sheet?.Rows ?? 1);
                var frames = sheet is null ? 1 : FrameCount(sheet, columns * rows);
                DrawPicture(context, system, sprite, columns, rows, frames, -1, pixelsPerUnit);
            }
        }
        finally
        {
            canvas.Restore();
        }
    }

    static int FrameCount(TextureSheet sheet, int available) => sheet.FrameCount > 0 ? Math.Min(sheet.FrameCount, available) : available;

    /// <summary>Draws the particles showing <paramref name="only"/> (or all, when -1) from a picture cut into a grid of frames.</summary>
    void DrawPicture(DrawContext context, ParticleSystem system, Sprite sprite, int columns, int rows, int frames, int only, float pixelsPerUnit)
    {
        var settings = system.Settings;
        var particles = system.Particles;
        var frameW = sprite.Area.Width / columns;
        var frameH = sprite.Area.Height / rows;
        var longest = MathF.Max(frameW, frameH);
        if (longest <= 0)
            return;
        var largest = 0f;
        var count = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            if (only >= 0 && FrameOf(particles[i], settings.TextureSheet, frames) != only)
                continue;
            largest = MathF.Max(largest, SizeOf(particles[i], settings));
            count++;
        }
        if (count == 0 || largest <= 0)
            return;
        // One raster for every particle of the picture, at the largest one's size on screen.
        var framePixels = Bucket(largest * pixelsPerUnit);
        var cellW = MathF.Max(1, MathF.Round(framePixels * frameW / longest));
        var cellH = MathF.Max(1, MathF.Round(framePixels * frameH / longest));
        if (context.Cache.Get(sprite.Source, sprite.Area, (int)(cellW * columns), (int)(cellH * rows)) is not { } image)
            return;
        var slot = Slot(count);
        var rects = _rects[slot];
        var transforms = _transforms[slot];
        var colors = _colors[slot];
        var alpha = context.Alpha;
        var n = 0;
        var cellLongest = MathF.Max(cellW, cellH);
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var frame = FrameOf(p, settings.TextureSheet, frames);
            if (only >= 0 && frame != only)
                continue;
            if (only >= 0)
                frame = 0;
            var column = frame % columns;
            var row = frame / columns;
            rects[n] = new SKRect(column * cellW, row * cellH, (column + 1) * cellW, (row + 1) * cellH);
            var scale = SizeOf(p, settings) / cellLongest;
            // The canvas is y down, so a counter-clockwise turn in the world is a negative one here.
            var angle = -p.Rotation * (MathF.PI / 180f);
            var scos = scale * MathF.Cos(angle);
            var ssin = scale * MathF.Sin(angle);
            var x = p.Position.X;
            var y = -p.Position.Y;
            transforms[n] = new SKRotationScaleMatrix(scos, ssin, x - (scos * cellW - ssin * cellH) / 2, y - (ssin * cellW + scos * cellH) / 2);
            colors[n] = ColorOf(p, settings, alpha);
            n++;
        }
        for (var i = n; i < rects.Length; i++)
        {
            rects[i] = default;
            transforms[i] = default;
            colors[i] = SKColors.Transparent;
        }
        context.Canvas.DrawAtlas(image, rects, transforms, colors, SKBlendMode.Modulate, Filtered, _paint);
    }

    int Slot(int count)
    {
        var slot = Math.Max(4, (int)Math.Ceiling(Math.Log2(count)));
        if (_rects[slot] is null)
        {
            var length = 1 << slot;
            _rects[slot] = new SKRect[length];
            _transforms[slot] = new SKRotationScaleMatrix[length];
            _colors[slot] = new SKColor[length];
        }
        return slot;
    }

    static float SizeOf(in Particle p, ParticleSettings settings) =>
        settings.SizeOverLifetime is { } curve ? p.Size * curve.Evaluate(p.LifeFraction) : p.Size;

    static SKColor ColorOf(in Particle p, ParticleSettings settings, float alpha)
    {
        var color = settings.ColorOverLifetime is { } gradient ? p.Color.Multiply(gradient.Evaluate(p.LifeFraction)) : p.Color;
        return alpha >= 1 ? color : color.WithAlpha((byte)(color.Alpha * alpha));
    }

    static int FrameOf(in Particle p, TextureSheet? sheet, int frames)
    {
        if (sheet is null || frames <= 1)
            return 0;
        var frame = (int)MathF.Floor(p.StartFrame + sheet.Cycles * p.LifeFraction * frames);
        return ((frame % frames) + frames) % frames;
    }

    /// <summary>Rounds a size in pixels up to the next step of about 12 %, so growing particles reuse a few rasters.</summary>
    static int Bucket(float pixels)
    {
        if (pixels <= 1)
            return 1;
        return (int)MathF.Ceiling(MathF.Pow(1.125f, MathF.Ceiling(MathF.Log(pixels) / MathF.Log(1.125f))));
    }
}
