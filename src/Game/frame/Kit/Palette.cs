/*
 * Holds the fixed colours of the look, so a tone is changed here once. Each Material groups four
 * tones of one surface, and the single colours below them serve plain areas, text and the popup
 * dimmer. All but OnArt and Dim go through Rgb, which makes them opaque.
 */
using SkiaSharp;

namespace GameCore.Kit;

/// <summary>The colours of the game's look: each material in light, base, shade and outline.</summary>
public static class Palette
{
    public readonly record struct Material(SKColor Light, SKColor Base, SKColor Shade, SKColor Outline);

    public static readonly Material Wood = new(Rgb(0xF2B86C), Rgb(0xD68C40), Rgb(0xAC622A), Rgb(0x5E3014));
    public static readonly Material Paper = new(Rgb(0xFFFDF2), Rgb(0xFFEFCB), Rgb(0xEBCB94), Rgb(0x8A5A2C));
    public static readonly Material Confirm = new(Rgb(0xA8EC48), Rgb(0x58C024), Rgb(0x349420), Rgb(0x1C5814));
    public static readonly Material Title = new(Rgb(0xFF8468), Rgb(0xEE4438), Rgb(0xBC2633), Rgb(0x6B1520));
    public static readonly Material Energy = new(Rgb(0xFFF08A), Rgb(0xFFC629), Rgb(0xEA9012), Rgb(0x8A4A08));
    public static readonly Material Gems = new(Rgb(0x8EE4FF), Rgb(0x33A8F2), Rgb(0x1C74D0), Rgb(0x123C80));
    public static readonly Material Quests = new(Rgb(0x6FE2CC), Rgb(0x25B8A8), Rgb(0x16888C), Rgb(0x0B4A55));
    public static readonly Material Experience = new(Rgb(0xD8A2FF), Rgb(0xA05CEC), Rgb(0x7238C0), Rgb(0x3E1C74));
    public static readonly Material Foliage = new(Rgb(0x58BE56), Rgb(0x26944C), Rgb(0x176E46), Rgb(0x0C4433));

    public static readonly SKColor SeaDeep = Rgb(0x1478C0);
    public static readonly SKColor Sea = Rgb(0x28C4DC);
    public static readonly SKColor SeaShallow = Rgb(0xA0F2E0);
    public static readonly SKColor Grass = Rgb(0x94D444);

    /// <summary>Text on paper.</summary>
    public static readonly SKColor Ink = Rgb(0x5E3014);

    /// <summary>Text on art: white over a dark stroke.</summary>
    public static readonly SKColor OnArt = SKColors.White;
    public static readonly SKColor OnArtStroke = Rgb(0x3A1E0C);

    /// <summary>The layer that dims the game under a popup.</summary>
    public static readonly SKColor Dim = new(0x10, 0x20, 0x30, 0x99);

    /// <summary>
    /// SKColor takes a packed value as alpha, red, green, blue, so the OR fills the top byte:
    /// 0xF2B86C becomes 0xFFF2B86C. An alpha passed in the argument is overwritten, so a
    /// see-through colour needs the four-part constructor, as Dim uses.
    /// </summary>
    public static SKColor Rgb(uint rgb) => new(0xFF000000 | rgb);
}
