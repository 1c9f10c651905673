/*
 * Loads both typefaces on construction, so a missing or unreadable font throws there and not
 * during text layout, then answers RichTextKit's style lookups with those shared instances.
 */
using SkiaSharp;
using Topten.RichTextKit;

namespace MergeTalvora.Engine.Rendering;

/// <summary>The game's two faces, from the engine's embedded fonts, handed to the text layout.</summary>
public sealed class Fonts : FontMapper, IDisposable
{
    public Fonts()
    {
        ExtraBold = Load("Fonts/OpenSans-ExtraBold.ttf");
        Bold = Load("Fonts/OpenSans-Bold.ttf");
    }

    public SKTypeface ExtraBold { get; }
    public SKTypeface Bold { get; }

    /// <summary>
    /// Only weight decides: 700 gives Bold and 800 ExtraBold, while family, italics and the
    /// variants flag are ignored.
    /// </summary>
    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) => style.FontWeight >= 750 ? ExtraBold : Bold;

    static SKTypeface Load(string name)
    {
        using var stream =
            typeof(Fonts).Assembly.GetManifestResourceStream(name) ?? throw new InvalidOperationException($"The font {name} is not embedded.");
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException($"The font {name} cannot be read.");
    }

    /// <summary>
    /// Lookups hand out these same instances, so no text may be drawn with them afterwards.
    /// </summary>
    public void Dispose()
    {
        ExtraBold.Dispose();
        Bold.Dispose();
    }
}
