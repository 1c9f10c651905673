/*
 * Records one frame-rate and one memory sample per update in two ring buffers and draws both as
 * lines over a half-transparent background. The buffers share one write index and one count, so a
 * slot in either belongs to the same frame. Draw picks the vertical scales and Plot unrolls each
 * buffer from oldest to newest.
 */
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace Modules.Debugger;

/// <summary>The frame rate (green, 0 to 90) and the managed memory (blue, 0 to its peak) of the last seconds, one sample a frame.</summary>
public sealed class PerformanceGraph : Graphic
{
    public const int Samples = 300;

    readonly float[] _fps = new float[Samples];
    readonly float[] _memory = new float[Samples];
    readonly SKPaint _line = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = 3,
    };
    int _next;
    int _count;

    /// <summary>
    /// The newest sample lies one slot behind the write index; adding Samples keeps the remainder
    /// from going negative, so index 0 reads slot 299.
    /// </summary>
    public float LastFps => _count == 0 ? 0 : _fps[(_next + Samples - 1) % Samples];
    public float LastMemoryMegabytes => _count == 0 ? 0 : _memory[(_next + Samples - 1) % Samples];
    public int Count => _count;

    protected override void Update()
    {
        var delta = Runtime.Clock.RealDeltaTime;
        _fps[_next] = delta > 0 ? 1f / delta : 0;
        // Passing false reads the figure without forcing a collection, which would disturb the
        // frame rate being measured.
        _memory[_next] = GC.GetTotalMemory(false) / (1024f * 1024f);
        _next = (_next + 1) % Samples;
        _count = Math.Min(_count + 1, Samples);
    }

    protected override void Draw(DrawContext context, SKRect rect)
    {
        var canvas = context.Canvas;
        using var back = new SKPaint { Color = new SKColor(0, 0, 0, 0x80) };
        canvas.DrawRect(rect, back);
        // Starting at 1 keeps the scale above zero before there are samples.
        var peak = 1f;
        for (var i = 0; i < _count; i++)
            peak = Math.Max(peak, _memory[i]);
        Plot(canvas, rect, _fps, 90f, new SKColor(0x7C, 0xE0, 0x5A));
        Plot(canvas, rect, _memory, peak * 1.1f, new SKColor(0x5A, 0xB4, 0xFF));
    }

    void Plot(SKCanvas canvas, SKRect rect, float[] values, float top, SKColor color)
    {
        if (_count < 2)
            return;
        var points = new SKPoint[_count];
        // Oldest sample: with 10 taken it is slot 0; once full it is the slot about to be
        // overwritten.
        var first = (_next + Samples - _count) % Samples;
        for (var i = 0; i < _count; i++)
        {
            var value = Math.Clamp(values[(first + i) % Samples] / top, 0, 1);
            // Spacing is fixed by the full capacity, so a short history fills only the left part.
            points[i] = new SKPoint(rect.Left + rect.Width * i / (Samples - 1), rect.Bottom - rect.Height * value);
        }
        _line.Color = color;
        canvas.DrawPoints(SKPointMode.Polygon, points, _line);
    }

    protected override void OnDestroy() => _line.Dispose();
}
