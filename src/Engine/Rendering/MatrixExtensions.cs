using System.Numerics;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

public static class MatrixExtensions
{
    /// <summary>The same affine map as a Skia matrix.</summary>
    public static SKMatrix ToSkia(this Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>Turns local y-up units into the y-down units sprites and text are drawn in.</summary>
    public static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);
}
