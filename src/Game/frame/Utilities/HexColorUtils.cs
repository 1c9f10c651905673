using System.Globalization;
using SkiaSharp;

namespace CustomUtils;

/// <summary>Colours written as "#RRGGBB" or "#RRGGBBaa" in content.</summary>
public static class HexColorUtils
{
    /// <summary>Opaque black for no text; alpha only when the text is eight characters or longer.</summary>
    public static SKColor HexToColor(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return new SKColor(0, 0, 0, 255);
        var start = text[0] == '#' ? 1 : 0;
        var red = Byte(text, start);
        var green = Byte(text, start + 2);
        var blue = Byte(text, start + 4);
        var alpha = text.Length >= 8 ? Byte(text, start + 6) : (byte)255;
        return new SKColor(red, green, blue, alpha);
    }

    public static string ColorToHex(SKColor color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:x2}", color.Red, color.Green, color.Blue, color.Alpha);

    static byte Byte(string text, int at) => byte.Parse(text.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
