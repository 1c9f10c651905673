using System.Numerics;

namespace MergeTalvora.Engine.Hosting;

/// <summary>
/// Where the game's picture sits in a window that has kept the aspect it started with: centred,
/// as large as fits, with black bars filling the rest. All in window pixels.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth >= windowHeight * aspect)
        {
            var width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
            return new((windowWidth - width) / 2, 0, width, windowHeight);
        }
        var height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        return new(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>A window pixel as the game sees it: from the picture's top left, y down.</summary>
    public Vector2 ToGame(Vector2 windowPixel) => windowPixel - new Vector2(X, Y);

    public bool FillsWindow(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}
