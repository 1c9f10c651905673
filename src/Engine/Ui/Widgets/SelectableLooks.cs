using System.Numerics;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>How a widget stands towards the pointer, which decides its look.</summary>
public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>Tints the target graphic per state, fading over <see cref="FadeSeconds"/> of real time (0: at once).</summary>
public sealed record ColorTint(SKColor Normal, SKColor Hover, SKColor Pressed, SKColor Disabled, float FadeSeconds = 0.1f)
{
    /// <summary>How much lighter the target draws while hovered, on top of the tint.</summary>
    public float HoverLighten { get; init; }

    public static ColorTint Default { get; } =
        new(SKColors.White, new SKColor(245, 245, 245), new SKColor(200, 200, 200), new SKColor(200, 200, 200, 128));

    public SKColor For(SelectionState state) =>
        state switch
        {
            SelectionState.Hover => Hover,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
}

/// <summary>Swaps the target image's sprite per state; a state with no sprite keeps the image's own.</summary>
public sealed record SpriteSwap(Sprite? Hover = null, Sprite? Pressed = null, Sprite? Disabled = null)
{
    public Sprite? For(SelectionState state) =>
        state switch
        {
            SelectionState.Hover => Hover,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => null,
        };
}

/// <summary>Moves a node by an offset while pressed, as the kit's buttons sink 4 units.</summary>
public sealed record PressOffset(Vector2 Offset)
{
    public static PressOffset Down(float units = 4) => new(new Vector2(0, -units));
}
