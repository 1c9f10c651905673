namespace MergeTalvora.Engine.Ui;

// Text as a layout element: its width on one line, its height wrapped at a width. Measures are
// kept until the text changes, so laying out again costs no shaping.
public sealed partial class Label
{
    bool _measured;
    (int Version, float Width, float Height) _lineMeasure = (-1, 0, 0);
    (int Version, float AtWidth, float Height) _wrapMeasure = (-1, 0, 0);

    public LayoutSize SizeAlong(Axis axis, float width)
    {
        _measured = true;
        if (_lineMeasure.Version != _version)
        {
            var line = Measure();
            _lineMeasure = (_version, MathF.Ceiling(line.X), MathF.Ceiling(line.Y));
        }
        if (axis == Axis.Horizontal)
            return new LayoutSize(0, _lineMeasure.Width);
        if (!_wrap || width <= 0 || width >= _lineMeasure.Width)
            return new LayoutSize(0, _lineMeasure.Height);
        if (_wrapMeasure.Version != _version || _wrapMeasure.AtWidth != width)
            _wrapMeasure = (_version, width, MathF.Ceiling(Measure(width).Y));
        return new LayoutSize(0, _wrapMeasure.Height);
    }
}
