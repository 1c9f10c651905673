using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Animation.Effects;

/// <summary>
/// Fits an effect to the sprite it plays on: its particles are born anywhere over the sprite's
/// bounds, at a rate that grows with the sprite's area, and the effect goes after its time.
/// </summary>
public sealed class EffectResizer(IReadOnlyList<ParticleSystem> particles, float density, float destroyTime) : Component
{
    readonly IReadOnlyList<ParticleSystem> _particles = particles;
    readonly float _density = density;
    readonly float _destroyTime = destroyTime;

    /// <summary>Seconds until the effect is destroyed; 0 or less keeps it.</summary>
    public float DestroyTime => _destroyTime;

    public void ResizeToSpriteRenderer(SpriteRenderer sprite)
    {
        var bounds = sprite.WorldBounds;
        foreach (var system in _particles)
        {
            var origin = system.Node.Position;
            system.Shape.Kind = ShapeKind.Box;
            system.Shape.Size = new Vector2(bounds.Width, bounds.Height);
            system.Shape.Offset = new Vector2(bounds.MidX - origin.X, bounds.MidY - origin.Y);
            system.Emission.RateOverTime = bounds.Width * bounds.Height * _density;
        }
        DestroyEffect();
    }

    public void DestroyEffect()
    {
        if (_destroyTime > 0)
            Node.Runtime.MainThread.Run(async () =>
                {
                    await Node.Wait(_destroyTime);
                    Node.Destroy();
                })
                .Forget(Node.Runtime.Log, "Destroying effect " + Node.Name);
    }
}
