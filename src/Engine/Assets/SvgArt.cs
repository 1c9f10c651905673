using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Assets;

/// <summary>
/// SVG art as sprites. The size comes from the root element's view box, read from the first
/// bytes of the file; the document itself is parsed only when the sprite is first drawn.
/// </summary>
public static partial class SvgArt
{
    const int HeadBytes = 4096;

    /// <summary>
    /// A sprite of the whole art; a document that fails to parse when drawn is logged once and
    /// draws nothing. With a cache, a picture parsed in an earlier run is read from it instead.
    /// </summary>
    public static Sprite Sprite(string name, byte[] svg, Log? log = null, float unitsPerWorld = 100f, ArtCache? cache = null)
    {
        var (width, height) = ReadSize(svg) ?? throw new InvalidDataException("the SVG has no view box and no width and height");
        return new Sprite(new VectorSource(name, width, height, () => TryParse(name, svg, width, height, log, cache)), unitsPerWorld);
    }

    static SKPicture? TryParse(string name, byte[] svg, float width, float height, Log? log, ArtCache? cache)
    {
        try
        {
            if (cache?.Load(svg, width, height) is { } kept)
                return kept;
            var picture = Parse(svg, width, height) ?? throw new InvalidDataException("the document holds no picture");
            cache?.Store(svg, width, height, picture);
            return picture;
        }
        catch (Exception exception)
        {
            log?.Error($"The art '{name}' cannot be parsed: {exception.Message}");
            return null;
        }
    }

    /// <summary>The view box's size (or the width and height without one) of the root element; null when neither is given.</summary>
    public static (float Width, float Height)? ReadSize(ReadOnlySpan<byte> svg)
    {
        var head = Encoding.UTF8.GetString(svg[..Math.Min(svg.Length, HeadBytes)]);
        var root = RootElement().Match(head);
        if (!root.Success)
            return null;
        var tag = root.Value;
        var viewBox = Attribute(tag, "viewBox");
        if (viewBox is not null)
        {
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4 && Number(parts[2]) is { } w && Number(parts[3]) is { } h && w > 0 && h > 0)
                return (w, h);
        }
        if (Number(Attribute(tag, "width")) is { } width && Number(Attribute(tag, "height")) is { } height && width > 0 && height > 0)
            return (width, height);
        return null;
    }

    /// <summary>Parses the document into a picture of exactly the given size.</summary>
    static SKPicture? Parse(byte[] svg, float width, float height)
    {
        using var document = new Svg.Skia.SKSvg();
        using var stream = new MemoryStream(svg, writable: false);
        if (document.Load(stream) is not { } picture)
            return null;
        var bounds = picture.CullRect;
        if (Math.Abs(bounds.Width - width) < 0.01f && Math.Abs(bounds.Height - height) < 0.01f)
            return Keep(picture);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
        canvas.Scale(width / Math.Max(bounds.Width, 1e-3f), height / Math.Max(bounds.Height, 1e-3f));
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }

    // The document owns its picture; a copy by serialisation outlives it.
    static SKPicture Keep(SKPicture picture)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(picture.CullRect);
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }

    static string? Attribute(string tag, string name)
    {
        var match = Regex.Match(tag, $@"\s{name}\s*=\s*(?:""([^""]*)""|'([^']*)')");
        return match.Success ? (match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value) : null;
    }

    static float? Number(string? text)
    {
        if (text is null)
            return null;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal))
            text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.CultureInvariant)]
    private static partial Regex RootElement();
}
