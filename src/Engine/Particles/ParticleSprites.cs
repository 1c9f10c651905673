/*
 * Supplies one shared soft white dot, drawn as vectors, for particle systems without a sprite. The
 * lazy field builds it on first access and hands that same instance to every later caller, while
 * the drawing itself sits in a delegate given to the `VectorSource`.
 */
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>Pictures a particle system falls back on when it is given none.</summary>
public static class ParticleSprites
{
    static readonly Lazy<Sprite> Dot = new(MakeSoftDot);

    /// <summary>A white dot fading to clear at its rim; never changes once made.</summary>
    public static Sprite SoftDot => Dot.Value;

    static Sprite MakeSoftDot()
    {
        const float size = 64;
        var source = new VectorSource(
            "particle/soft-dot",
            size,
            size,
            static () =>
            {
                using var recorder = new SKPictureRecorder();
                var canvas = recorder.BeginRecording(new SKRect(0, 0, size, size));
                // Alpha falls from 255 at the centre to 160 at 45% of the radius, then to 0
                // exactly where the circle ends, so no hard outline shows.
                using var shader = SKShader.CreateRadialGradient(
                    new SKPoint(size / 2, size / 2),
                    size / 2,
                    [SKColors.White, SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(0)],
                    [0f, 0.45f, 1f],
                    SKShaderTileMode.Clamp
                );
                using var paint = new SKPaint { Shader = shader, IsAntialias = true };
                canvas.DrawCircle(size / 2, size / 2, size / 2, paint);
                return recorder.EndRecording();
            }
        );
        return new Sprite(source, size);
    }
}
