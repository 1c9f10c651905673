using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Keeps a stretch of the draw list from painting sprites that opaque sprites drawn later hide
/// altogether, as the map's ground and figures under its clouds and the clouds under one
/// another. The view is split into square cells; walking the list from the front, a cell is
/// hidden once a later upright sprite at full opacity covers every pixel of it, and a sprite
/// whose box touches only hidden cells is left out. The picture stays the same.
/// </summary>
internal sealed class Occlusion(DrawContext context)
{
    /// <summary>The side of a cell in pixels.</summary>
    public const int Cell = 8;

    // Slack around a sprite's box for the filtered edge of a turned or scaled image.
    const int Margin = 3;

    readonly ConditionalWeakTable<SKImage, int[]> _opaqueRows = [];

    // A bit per cell, in rows of whole words.
    ulong[] _hidden = [];
    bool[] _left = [];
    int _words;
    int _cols;
    int _rows;
    int _from;

    /// <summary>Works out, from the front, which items from <paramref name="from"/> to <paramref name="to"/> are hidden.</summary>
    public void Prepare(IReadOnlyList<SceneRenderer.DrawItem> items, IReadOnlyList<SKMatrix> matrices, int from, int to, SKRectI view)
    {
        _from = from;
        _cols = (view.Width + Cell - 1) / Cell;
        _rows = (view.Height + Cell - 1) / Cell;
        _words = (_cols + 63) / 64;
        if (_hidden.Length < _words * _rows)
            _hidden = new ulong[_words * _rows];
        else
            Array.Clear(_hidden, 0, _words * _rows);
        if (_left.Length < to - from)
            _left = new bool[Math.Max(to - from, _left.Length * 2)];
        for (var i = to - 1; i >= from; i--)
        {
            var hidden = false;
            if (items[i].Renderer is SpriteRenderer { Sprite: { } sprite } renderer)
            {
                var rect = renderer.LocalRect(sprite);
                if (renderer.FlipX)
                    rect = new SKRect(-rect.Right, rect.Top, -rect.Left, rect.Bottom);
                if (renderer.FlipY)
                    rect = new SKRect(rect.Left, -rect.Bottom, rect.Right, -rect.Top);
                // Upright, it covers exactly the pixels of its image; turned, mirrored or sliced, a little more.
                SKRect box;
                if (Plain(renderer, sprite) && DrawContext.Upright(matrices[i], rect, out var corner, out var size))
                    box = SKRect.Create(corner.X, corner.Y, size.Width, size.Height);
                else
                {
                    box = matrices[i].MapRect(rect);
                    box.Inflate(Margin, Margin);
                }
                hidden = IsCovered(box, view);
                if (!hidden)
                    Hide(renderer, sprite, matrices[i], rect, view);
            }
            _left[i - from] = hidden;
        }
    }

    /// <summary>Whether the item of the prepared stretch is hidden altogether.</summary>
    public bool IsHidden(int index) => _left[index - _from];

    /// <summary>Whether every cell a box of pixels touches is hidden; a box off the view is not.</summary>
    bool IsCovered(SKRect box, SKRectI view)
    {
        var x0 = (int)MathF.Floor(box.Left) - view.Left;
        var y0 = (int)MathF.Floor(box.Top) - view.Top;
        var x1 = (int)MathF.Ceiling(box.Right) - view.Left - 1;
        var y1 = (int)MathF.Ceiling(box.Bottom) - view.Top - 1;
        if (x1 < 0 || y1 < 0 || x0 >= view.Width || y0 >= view.Height)
            return false;
        (x0, y0) = (Math.Max(0, x0) / Cell, Math.Max(0, y0) / Cell);
        (x1, y1) = (Math.Min(_cols - 1, x1 / Cell), Math.Min(_rows - 1, y1 / Cell));
        for (var y = y0; y <= y1; y++)
        for (var w = x0 >> 6; w <= x1 >> 6; w++)
        {
            var mask = RangeMask(Math.Max(x0 - 64 * w, 0), Math.Min(x1 - 64 * w, 63));
            if ((_hidden[y * _words + w] & mask) != mask)
                return false;
        }
        return true;
    }

    /// <summary>The bits from first to last, both included, of a word.</summary>
    static ulong RangeMask(int first, int last) => (last == 63 ? ulong.MaxValue : (1UL << (last + 1)) - 1) & (ulong.MaxValue << first);

    /// <summary>Marks the cells an upright, fully opaque sprite paints over completely.</summary>
    void Hide(SpriteRenderer renderer, Sprite sprite, SKMatrix matrix, SKRect rect, SKRectI view)
    {
        if (
            renderer.Color.Alpha != 255
            || context.Alpha < 1
            || rect.Width <= 0
            || rect.Height <= 0
            || renderer.RadialFill < 1
            || !Plain(renderer, sprite)
            || !DrawContext.Upright(matrix, rect, out var corner, out var size)
            || context.UprightImage(sprite, size) is not { } image
        )
            return;
        var opaque = _opaqueRows.GetValue(image, OpaqueRowsOf);
        var left = corner.X - view.Left;
        var top = corner.Y - view.Top;
        var y0 = Math.Max(0, (top + Cell - 1) / Cell);
        var y1 = Math.Min(_rows, (top + image.Height) / Cell);
        for (var y = y0; y < y1; y++)
        {
            // The columns opaque on every row of the cell's band.
            int start = 0,
                end = int.MaxValue;
            for (var r = y * Cell - top; r < (y + 1) * Cell - top; r++)
            {
                start = Math.Max(start, opaque[2 * r]);
                end = Math.Min(end, opaque[2 * r + 1]);
            }
            var x0 = Math.Max(0, (left + start + Cell - 1) / Cell);
            var x1 = Math.Min(_cols, (left + end) / Cell);
            for (var w = x0 >> 6; x0 < x1 && w <= (x1 - 1) >> 6; w++)
                _hidden[y * _words + w] |= RangeMask(Math.Max(x0 - 64 * w, 0), Math.Min(x1 - 1 - 64 * w, 63));
        }
    }

    /// <summary>Whether the sprite is drawn as its image alone: not mirrored, nor sliced.</summary>
    static bool Plain(SpriteRenderer renderer, Sprite sprite) =>
        !renderer.FlipX && !renderer.FlipY && (renderer.DrawMode != SpriteDrawMode.Sliced || sprite.Border.IsEmpty);

    /// <summary>For each row of the image, the longest run of fully opaque pixels, as first and past-last column.</summary>
    static int[] OpaqueRowsOf(SKImage image)
    {
        var rows = new int[2 * image.Height];
        if (image.AlphaType == SKAlphaType.Opaque)
        {
            for (var y = 0; y < image.Height; y++)
                rows[2 * y + 1] = image.Width;
            return rows;
        }
        using var pixels = image.PeekPixels();
        if (pixels is null || pixels.BytesPerPixel != 4 || pixels.ColorType is not (SKColorType.Bgra8888 or SKColorType.Rgba8888))
            return rows;
        var data = pixels.GetPixelSpan<uint>();
        var stride = pixels.RowBytes / 4;
        for (var y = 0; y < image.Height; y++)
        {
            var line = data.Slice(y * stride, image.Width);
            var (bestStart, bestLength, run) = (0, 0, 0);
            for (var x = 0; x < line.Length; x++)
            {
                run = line[x] >> 24 == 255 ? run + 1 : 0;
                if (run > bestLength)
                    (bestStart, bestLength) = (x - run + 1, run);
            }
            rows[2 * y] = bestStart;
            rows[2 * y + 1] = bestStart + bestLength;
        }
        return rows;
    }
}
