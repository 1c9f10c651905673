using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteDrawMode
{
    Simple,
    Sliced,
}

/// <summary>
/// The canvas of one frame with the caches that make drawing cheap. The canvas matrix maps the
/// current node's local units to pixels; helpers here pick the fast path (a cached image on whole
/// pixels, unfiltered) whenever nothing is turning or scaling between frames.
/// </summary>
public sealed class DrawContext(RasterCache cache)
{
    static readonly SKSamplingOptions Filtered = new(SKFilterMode.Linear, SKMipmapMode.None);

    // Below this turn (about four degrees) a swaying sprite is drawn from one of a few images turned
    // ahead of time, on whole pixels: several times cheaper than turning it as it is drawn.
    const float GentleTurn = 0.07f;
    readonly SKPaint _paint = new() { IsAntialias = false };
    readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    readonly Dictionary<uint, SKColorFilter> _tints = [];
    readonly Stack<float> _alpha = new();
    SKCanvas? _canvas;

    public SKCanvas Canvas => _canvas ?? throw new InvalidOperationException("Not drawing.");
    public RasterCache Cache => cache;

    /// <summary>The opacity that groups above the current node multiply in.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>How much lighter (0..1, towards white) sprites draw now, as a hovered button does.</summary>
    public float Lighten { get; set; }

    /// <summary>Bitmaps drawn this frame, for the benchmark.</summary>
    public int ImagesDrawn { get; private set; }

    internal void Begin(SKCanvas canvas)
    {
        _canvas = canvas;
        _alpha.Clear();
        Alpha = 1f;
        ImagesDrawn = 0;
    }

    internal void End() => _canvas = null;

    /// <summary>Counts an image drawn other than through a sprite, such as a kept picture of the view.</summary>
    internal void CountImage() => ImagesDrawn++;

    /// <summary>Draws on another canvas from now on, as a kept picture is made; returns the one before.</summary>
    internal SKCanvas? Retarget(SKCanvas? canvas)
    {
        var before = _canvas;
        _canvas = canvas;
        return before;
    }

    public void PushAlpha(float alpha)
    {
        _alpha.Push(Alpha);
        Alpha *= alpha;
    }

    public void PopAlpha() => Alpha = _alpha.Count > 0 ? _alpha.Pop() : 1f;

    /// <summary>
    /// Draws a sprite into a rectangle of local units (y down, as the canvas is). For nine-slice
    /// drawing, <paramref name="borderScale"/> is the local size of one source unit of the borders.
    /// </summary>
    public void DrawSprite(Sprite sprite, SKRect rect, SKColor tint, SpriteDrawMode mode = SpriteDrawMode.Simple, float borderScale = 1f)
    {
        var alpha = tint.Alpha / 255f * Alpha;
        if (alpha <= 0.002f || rect.Width <= 0 || rect.Height <= 0)
            return;
        var paint = PaintFor(tint, alpha);
        if (mode == SpriteDrawMode.Sliced && !sprite.Border.IsEmpty)
            DrawSliced(sprite, rect, paint, borderScale);
        else
            DrawSimple(sprite, rect, paint);
    }

    /// <summary>Draws part of a sprite clipped to a pie from the top, clockwise, for dials.</summary>
    public void DrawRadial(Sprite sprite, SKRect rect, SKColor tint, float amount, bool clockwise = true)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0)
            return;
        if (amount >= 1)
        {
            DrawSprite(sprite, rect, tint);
            return;
        }
        Canvas.Save();
        Canvas.ClipPath(PieFor(rect, amount, clockwise), SKClipOperation.Intersect, true);
        DrawSprite(sprite, rect, tint);
        Canvas.Restore();
    }

    readonly Dictionary<(SKRect Rect, int Step, bool Clockwise), SKPath> _pies = [];

    /// <summary>The pie of a dial, kept per rectangle and per thousandth turned, so a still dial allocates nothing.</summary>
    SKPath PieFor(SKRect rect, float amount, bool clockwise)
    {
        var key = (rect, (int)MathF.Round(amount * 1000), clockwise);
        if (_pies.TryGetValue(key, out var pie))
            return pie;
        if (_pies.Count > 512)
        {
            foreach (var old in _pies.Values)
                old.Dispose();
            _pies.Clear();
        }
        var radius = MathF.Max(rect.Width, rect.Height);
        var oval = new SKRect(rect.MidX - radius, rect.MidY - radius, rect.MidX + radius, rect.MidY + radius);
        using var builder = new SKPathBuilder();
        builder.MoveTo(rect.MidX, rect.MidY);
        builder.ArcTo(oval, -90, (clockwise ? 1 : -1) * key.Item2 / 1000f * 360f, false);
        builder.Close();
        pie = builder.Detach();
        _pies[key] = pie;
        return pie;
    }

    public void FillRect(SKRect rect, SKColor color)
    {
        _fill.Color = color.WithAlpha((byte)(color.Alpha * Alpha));
        Canvas.DrawRect(rect, _fill);
    }

    public void FillRoundRect(SKRect rect, float radius, SKColor color)
    {
        _fill.Color = color.WithAlpha((byte)(color.Alpha * Alpha));
        Canvas.DrawRoundRect(rect, radius, radius, _fill);
    }

    /// <summary>
    /// Has the image a simple sprite would be drawn from under this matrix made in the background:
    /// the one at its size on screen, upright or before its gentle turn.
    /// </summary>
    internal void Prepare(Sprite sprite, SKRect rect, SKMatrix matrix)
    {
        if (Upright(matrix, rect, out _, out var size))
        {
            cache.Prepare(sprite.Source, sprite.Area, size.Width, size.Height);
            return;
        }
        var scale = ScaleOf(matrix);
        if (IsGentleTurn(matrix, scale))
        {
            var own = OwnSize(rect, scale);
            cache.Prepare(sprite.Source, sprite.Area, own.Width, own.Height);
        }
    }

    /// <summary>The even scale a matrix draws at, whatever it turns or mirrors.</summary>
    static float ScaleOf(SKMatrix matrix) => MathF.Sqrt(MathF.Abs(matrix.ScaleX * matrix.ScaleY - matrix.SkewX * matrix.SkewY));

    /// <summary>A sprite's size on screen before its turn, in whole pixels: the image a gentle turn is made from.</summary>
    static SKSizeI OwnSize(SKRect rect, float scale) => new((int)MathF.Round(rect.Width * scale), (int)MathF.Round(rect.Height * scale));

    void DrawSimple(Sprite sprite, SKRect rect, SKPaint paint)
    {
        var matrix = Canvas.TotalMatrix;
        if (Upright(matrix, rect, out var corner, out var size))
        {
            if (UprightImage(sprite, size) is { } exact)
            {
                Canvas.Save();
                Canvas.ResetMatrix();
                Canvas.DrawImage(exact, corner.X, corner.Y, SKSamplingOptions.Default, paint);
                Canvas.Restore();
                ImagesDrawn++;
            }
            return;
        }
        var scale = ScaleOf(matrix);
        if (IsGentleTurn(matrix, scale))
        {
            // Drawn from an image turned to the nearest step, on whole pixels about its middle.
            var unturned = OwnSize(rect, scale);
            var (ownW, ownH) = (unturned.Width, unturned.Height);
            if (ownW <= 0 || ownH <= 0)
                return;
            var steps = (int)MathF.Round(MathF.Atan2(-matrix.SkewX, matrix.ScaleY) / RasterCache.TurnStep(ownW, ownH));
            if (cache.GetTurned(sprite.Source, sprite.Area, ownW, ownH, steps, matrix.ScaleX < 0) is { } turned)
            {
                var middle = matrix.MapPoint(rect.MidX, rect.MidY);
                Canvas.Save();
                Canvas.ResetMatrix();
                Canvas.DrawImage(
                    turned,
                    MathF.Round(middle.X - turned.Width / 2f),
                    MathF.Round(middle.Y - turned.Height / 2f),
                    SKSamplingOptions.Default,
                    paint
                );
                Canvas.Restore();
                ImagesDrawn++;
            }
            else if (cache.Get(sprite.Source, sprite.Area, ownW, ownH) is { } own)
            {
                // Until its turned image is made: the upright one, turned as it is drawn.
                Canvas.DrawImage(own, rect, SKSamplingOptions.Default, paint);
                ImagesDrawn++;
            }
            return;
        }
        // Turning or skewed: draw a cached image near the size on screen, filtered.
        var (w, h) = Bucket(rect.Width * scale, rect.Height * scale);
        if (cache.Get(sprite.Source, sprite.Area, w, h) is { } image)
        {
            Canvas.DrawImage(image, rect, Filtered, paint);
            ImagesDrawn++;
        }
    }

    void DrawSliced(Sprite sprite, SKRect rect, SKPaint paint, float borderScale)
    {
        var matrix = Canvas.TotalMatrix;
        var scale = ScaleOf(matrix);
        // The image is rasterised at the on-screen scale of the borders and its middle stretched.
        var pixelsPerUnit = borderScale * scale;
        var b = sprite.Border;
        var imageW = Math.Max(1, (int)MathF.Round(sprite.Area.Width * pixelsPerUnit));
        var imageH = Math.Max(1, (int)MathF.Round(sprite.Area.Height * pixelsPerUnit));
        if (cache.Get(sprite.Source, sprite.Area, imageW, imageH) is not { } image)
            return;
        var sx = imageW / sprite.Area.Width;
        var sy = imageH / sprite.Area.Height;
        var left = (int)MathF.Round(b.Left * sx);
        var top = (int)MathF.Round(b.Top * sy);
        var right = imageW - (int)MathF.Round(b.Right * sx);
        var bottom = imageH - (int)MathF.Round(b.Bottom * sy);
        if (right <= left || bottom <= top)
        {
            DrawSimple(sprite, rect, paint);
            return;
        }
        // Corners must fit: shrink them evenly when the rectangle is smaller than both borders.
        var minW = (left + imageW - right) / scale;
        var minH = (top + imageH - bottom) / scale;
        var target = rect;
        if (target.Width < minW || target.Height < minH)
        {
            DrawSimple(sprite, rect, paint);
            return;
        }
        var axisAligned = IsAxisAligned(matrix);
        if (axisAligned)
        {
            var device = matrix.MapRect(target);
            device = new SKRect(MathF.Round(device.Left), MathF.Round(device.Top), MathF.Round(device.Right), MathF.Round(device.Bottom));
            Canvas.Save();
            Canvas.ResetMatrix();
            Canvas.DrawImageNinePatch(image, new SKRectI(left, top, right, bottom), device, SKFilterMode.Nearest, paint);
            Canvas.Restore();
        }
        else
        {
            Canvas.Save();
            Canvas.Scale(1 / scale);
            var scaled = new SKRect(target.Left * scale, target.Top * scale, target.Right * scale, target.Bottom * scale);
            Canvas.DrawImageNinePatch(image, new SKRectI(left, top, right, bottom), scaled, SKFilterMode.Linear, paint);
            Canvas.Restore();
        }
        ImagesDrawn++;
    }

    /// <summary>
    /// Whether a rectangle of local units lands upright at its own size, drawn from an image of
    /// that size on whole pixels; if so, the pixel its top left corner lands on and that size.
    /// </summary>
    internal static bool Upright(SKMatrix matrix, SKRect rect, out SKPointI corner, out SKSizeI size)
    {
        (corner, size) = (default, default);
        if (!IsAxisAligned(matrix))
            return false;
        var device = matrix.MapRect(rect);
        corner = new SKPointI((int)MathF.Round(device.Left), (int)MathF.Round(device.Top));
        size = new SKSizeI((int)MathF.Round(device.Width), (int)MathF.Round(device.Height));
        return true;
    }

    /// <summary>The image an upright sprite is drawn from, at its size on screen; none where it cannot be made.</summary>
    internal SKImage? UprightImage(Sprite sprite, SKSizeI size) => cache.Get(sprite.Source, sprite.Area, size.Width, size.Height);

    /// <summary>Rounds a size up to the next step of about 12 %, so a scaling sprite reuses a few images.</summary>
    static (int, int) Bucket(float width, float height)
    {
        var longest = MathF.Max(width, height);
        if (longest <= 0)
            return (0, 0);
        var step = MathF.Pow(1.125f, MathF.Ceiling(MathF.Log(longest) / MathF.Log(1.125f)));
        var factor = step / longest;
        return (Math.Max(1, (int)MathF.Ceiling(width * factor)), Math.Max(1, (int)MathF.Ceiling(height * factor)));
    }

    /// <summary>A slight turn of a picture, mirrored or not, at an even scale, as a plant swaying.</summary>
    static bool IsGentleTurn(SKMatrix m, float scale) =>
        m.Persp0 == 0
        && m.Persp1 == 0
        && m.ScaleY > 0
        && MathF.Abs(m.SkewX) < GentleTurn * scale
        && MathF.Abs(MathF.Abs(m.SkewX) - MathF.Abs(m.SkewY)) < 1e-3f * scale
        && MathF.Abs(MathF.Abs(m.ScaleX) - m.ScaleY) < 1e-3f * scale;

    static bool IsAxisAligned(SKMatrix m) =>
        MathF.Abs(m.SkewX) < 1e-4f && MathF.Abs(m.SkewY) < 1e-4f && m.ScaleX > 0 && m.ScaleY > 0 && m.Persp0 == 0 && m.Persp1 == 0;

    SKPaint PaintFor(SKColor tint, float alpha)
    {
        _paint.Color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * 255f + 0.5f, 0, 255));
        var rgb = (uint)tint.WithAlpha(255);
        if (Lighten > 0)
        {
            // Lighting keeps the picture and lifts it towards white: c * (1 - l) + l, then the tint.
            var step = (byte)Math.Clamp(Lighten * 255f, 0, 255);
            var key = rgb ^ ((uint)step << 24) ^ 0x5A5A5A5A;
            if (!_tints.TryGetValue(key, out var lit))
            {
                var keep = (byte)(255 - step);
                var multiply = new SKColor((byte)(keep * tint.Red / 255), (byte)(keep * tint.Green / 255), (byte)(keep * tint.Blue / 255));
                var add = new SKColor((byte)(step * tint.Red / 255), (byte)(step * tint.Green / 255), (byte)(step * tint.Blue / 255));
                lit = SKColorFilter.CreateLighting(multiply, add);
                _tints[key] = lit;
            }
            _paint.ColorFilter = lit;
        }
        else if (rgb == 0xFFFFFFFF)
            _paint.ColorFilter = null;
        else
        {
            if (!_tints.TryGetValue(rgb, out var filter))
            {
                filter = SKColorFilter.CreateBlendMode(tint.WithAlpha(255), SKBlendMode.Modulate);
                _tints[rgb] = filter;
            }
            _paint.ColorFilter = filter;
        }
        return _paint;
    }
}
