using System.Numerics;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;
using Topten.RichTextKit;

namespace MergeTalvora.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// Text in a UI rectangle: wrapped or on one line, outlined, shrunk to fit, left-to-right or
/// right-to-left, with inline colour as &lt;color=#RRGGBB&gt;…&lt;/color&gt;. It is shaped again only when
/// its text, size or box changes, and drawn from a cached image while it stays put.
/// </summary>
public sealed partial class Label : Graphic, ILayoutSelf, ILayoutElement
{
    string _text = "";
    float _fontSize = 40;
    bool _wrap = true;
    bool _shrinkToFit = true;
    bool _rightToLeft;
    bool _extraBold = true;
    TextAlign _align = TextAlign.Center;
    SKColor _outline = SKColors.Transparent;
    float _outlineWidth;
    TextBlock? _block;
    SKColor _blockColor;
    float _blockWidth = -1;
    float _blockHeight = -1;
    float _usedSize;
    int _version;
    SKImage? _image;
    (int Version, int W, int H, SKColor Color) _imageKey;
    readonly SKPaint _alphaPaint = new();

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    /// <summary>Wraps onto more lines inside the width; off, the text stays on one line.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value);
    }

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits the rectangle.</summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => Change(ref _shrinkToFit, value);
    }

    public float MinFontSize { get; set; } = 14;

    public bool RightToLeft
    {
        get => _rightToLeft;
        set => Change(ref _rightToLeft, value);
    }

    /// <summary>Extra bold for titles, buttons and numbers; bold otherwise.</summary>
    public bool ExtraBold
    {
        get => _extraBold;
        set => Change(ref _extraBold, value);
    }

    public TextAlign Align
    {
        get => _align;
        set => Change(ref _align, value);
    }

    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    public SKColor OutlineColor
    {
        get => _outline;
        set => Change(ref _outline, value);
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Change(ref _outlineWidth, value);
    }

    /// <summary>Grows the rectangle's height to the wrapped text, as a content fitter would.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The font size the text was last laid out at, after any shrinking.</summary>
    public float UsedFontSize => _usedSize;

    /// <summary>The size the text takes at its font size, unwrapped past the given width.</summary>
    public Vector2 Measure(float maxWidth = float.PositiveInfinity)
    {
        var block = Build(_fontSize, maxWidth);
        return new Vector2(block.MeasuredWidth, block.MeasuredHeight);
    }

    (int Version, float Width, float Height) _fitted = (-1, 0, 0);

    public void FitSelf(RectTransform rect)
    {
        if (!FitHeight || rect.Size.X <= 0)
            return;
        // Shaped again only when the text or the width changed since the last fit.
        if (_fitted.Version != _version || _fitted.Width != rect.Size.X)
            _fitted = (_version, rect.Size.X, MathF.Ceiling(Build(_fontSize, rect.Size.X).MeasuredHeight));
        rect.SetSize(rect.Size.X, _fitted.Height);
    }

    protected internal override void Draw(DrawContext context, SKRect rect)
    {
        if (_text.Length == 0 || rect.Width <= 0)
            return;
        var block = Layout(rect.Width, rect.Height);
        var y = VerticalAlign switch
        {
            TextVerticalAlign.Top => rect.Top,
            TextVerticalAlign.Bottom => rect.Bottom - block.MeasuredHeight,
            _ => rect.MidY - block.MeasuredHeight / 2,
        };
        var origin = new SKPoint(rect.Left, y);
        var canvas = context.Canvas;
        var matrix = canvas.TotalMatrix;
        var axisAligned = MathF.Abs(matrix.SkewX) < 1e-4f && MathF.Abs(matrix.SkewY) < 1e-4f && matrix.ScaleX > 0 && matrix.ScaleY > 0;
        var pad = _outlineWidth + 4;
        _alphaPaint.Color = SKColors.White.WithAlphaScaled(context.Alpha);
        if (!axisAligned)
        {
            // Turning text is drawn straight from its glyphs; it is rare and short-lived.
            canvas.SaveLayer(_alphaPaint);
            block.Paint(canvas, origin, PaintOptions);
            canvas.Restore();
            return;
        }
        // Draw from an image of the text at its size on screen: shaping and glyphs are paid once.
        var box = new SKRect(rect.Left - pad, y - pad, rect.Right + pad, y + block.MeasuredHeight + pad);
        var device = matrix.MapRect(box);
        var w = (int)MathF.Ceiling(device.Width);
        var h = (int)MathF.Ceiling(device.Height);
        var key = (_version, w, h, Color);
        if (_image is null || _imageKey != key)
        {
            _image?.Dispose();
            _image = RenderImage(block, origin, box, w, h, matrix.ScaleX, matrix.ScaleY);
            _imageKey = key;
        }
        if (_image is null)
            return;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_image, MathF.Round(device.Left), MathF.Round(device.Top), SKSamplingOptions.Default, _alphaPaint);
        canvas.Restore();
    }

    static readonly TextPaintOptions PaintOptions = new() { Edging = SKFontEdging.Antialias };

    static SKImage? RenderImage(TextBlock block, SKPoint origin, SKRect box, int w, int h, float scaleX, float scaleY)
    {
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192)
            return null;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scaleX, scaleY);
        canvas.Translate(-box.Left, -box.Top);
        block.Paint(canvas, origin, PaintOptions);
        return surface.Snapshot();
    }

    TextBlock Layout(float width, float height)
    {
        if (_block is not null && _blockWidth == width && _blockHeight == height && _blockColor == Color)
            return _block;
        _blockWidth = width;
        _blockHeight = height;
        _blockColor = Color;
        var size = _fontSize;
        var block = Build(size, width);
        while (_shrinkToFit && size > MinFontSize && (block.MeasuredHeight > height + 0.5f || (!_wrap && block.MeasuredWidth > width + 0.5f)))
        {
            size = MathF.Max(MinFontSize, size * 0.92f);
            block = Build(size, width);
        }
        _usedSize = size;
        _block = block;
        return block;
    }

    TextBlock Build(float size, float width)
    {
        var fonts = Node.Runtime.Graphics.Fonts;
        var block = new TextBlock
        {
            FontMapper = fonts,
            MaxWidth = _wrap && float.IsFinite(width) ? width : null,
            Alignment = _align switch
            {
                TextAlign.Left => TextAlignment.Left,
                TextAlign.Right => TextAlignment.Right,
                _ => TextAlignment.Center,
            },
            BaseDirection = _rightToLeft ? TextDirection.RTL : TextDirection.LTR,
        };
        if (!_wrap && float.IsFinite(width))
        {
            block.MaxWidth = width;
            block.MaxLines = 1;
        }
        foreach (var (run, color) in InlineColor.Split(_text, Color))
        {
            var style = new Style
            {
                FontFamily = "Open Sans",
                FontSize = size,
                FontWeight = _extraBold ? 800 : 700,
                TextColor = color,
            };
            if (_outlineWidth > 0 && _outline.Alpha > 0)
            {
                style.HaloColor = _outline.WithAlpha((byte)(_outline.Alpha * (color.Alpha / 255f)));
                style.HaloWidth = _outlineWidth * 2;
            }
            block.AddText(run, style);
        }
        return block;
    }

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _version++;
        _block = null;
        _blockWidth = -1;
        if (IsAttached && (FitHeight || _measured))
            Node.Rect?.MarkDirty();
    }

    protected override void OnDestroy()
    {
        _image?.Dispose();
        _image = null;
        _alphaPaint.Dispose();
    }
}
