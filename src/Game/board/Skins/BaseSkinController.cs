using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Merge.View;

/// <summary>A font and a colour a skin gives a text.</summary>
public sealed record FontParameters(bool ExtraBold, SKColor Color);

/// <summary>Dresses the board scene in the art of a board's skin.</summary>
public abstract class BaseSkinController : Component
{
    public abstract void ApplySkins(int numberOfSkin);

    public static void ApplyFont(Label text, FontParameters parameters)
    {
        text.ExtraBold = parameters.ExtraBold;
        text.Color = parameters.Color;
    }
}
