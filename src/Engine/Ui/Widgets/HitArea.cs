using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>An invisible graphic that takes the pointer over its rectangle, as a scroll view's empty space does.</summary>
public sealed class HitArea : Graphic
{
    protected internal override void Draw(DrawContext context, SKRect rect) { }
}
