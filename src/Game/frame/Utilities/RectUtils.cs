using SkiaSharp;

namespace CustomUtils;

public static class RectUtils
{
    /// <summary>A copy of the rectangle with another width; its left and top edges stay.</summary>
    public static SKRect SetWRect(this SKRect rect, float width) => SKRect.Create(rect.Left, rect.Top, width, rect.Height);

    /// <summary>A copy of the rectangle with another height; its left and top edges stay.</summary>
    public static SKRect SetHRect(this SKRect rect, float height) => SKRect.Create(rect.Left, rect.Top, rect.Width, height);
}
