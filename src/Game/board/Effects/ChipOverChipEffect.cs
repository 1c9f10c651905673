/*
 * Shows and hides the highlight by scaling three child particle systems. Awake finds them and
 * records their authored scales, Play grows the ring back to its scale, and Stop shrinks the parts
 * to zero. Both keep their animation in one tween field and finish the old one before starting the
 * next, so a quick Play, Stop, Play leaves no two tweens competing over a scale.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Merge.Effects;

/// <summary>
/// The highlight over a chip the dragged chip would merge with: a white ring that grows in, a
/// glow and beams. Its parts are the systems named "WhiteRing", "Glow" and "Beams" under it.
/// </summary>
public sealed class ChipOverChipEffect : Component
{
    public const float TIME = 0.1f;

    ParticleSystem? _particleSystem;
    ParticleSystem? _whiteRing;
    ParticleSystem? _glow;
    ParticleSystem? _beams;
    Vector2 _ringStartScale = Vector2.One;
    Vector2 _glowStartScale = Vector2.One;
    Vector2 _beamsStartScale = Vector2.One;
    Tween? _tween;

    protected override void Awake()
    {
        _particleSystem = Node.Get<ParticleSystem>();
        _whiteRing = Node.FindDeep("WhiteRing")?.Get<ParticleSystem>();
        _glow = Node.FindDeep("Glow")?.Get<ParticleSystem>();
        _beams = Node.FindDeep("Beams")?.Get<ParticleSystem>();
        // Read before Play or Stop changes any scale, since these are the sizes Play returns to; a
        // missing part falls back to one.
        _ringStartScale = _whiteRing?.Node.LocalScale ?? Vector2.One;
        _glowStartScale = _glow?.Node.LocalScale ?? Vector2.One;
        _beamsStartScale = _beams?.Node.LocalScale ?? Vector2.One;
    }

    /// <summary>True while the white ring emits.</summary>
    public bool active => _whiteRing?.IsEmitting == true;

    public void Play()
    {
        // Must come before the ring is set to zero, because killing the old tween runs its OnKill,
        // which writes scales of its own.
        _tween?.Kill(complete: true);
        _particleSystem?.Clear();
        _particleSystem?.Play();
        if (_whiteRing is not { } ring)
            return;
        ring.Node.LocalScale = Vector2.Zero;
        _tween = ring
            .Node.ScaleTo(_ringStartScale, TIME)
            .OnStart(() =>
            {
                // Stop leaves the glow and beams at zero, so they regain full size here at once
                // while only the ring grows.
                _glow?.Node.LocalScale = _glowStartScale;
                _beams?.Node.LocalScale = _beamsStartScale;
            })
            .OnKill(() =>
            {
                if (!ring.Node.IsDestroyed)
                    ring.Node.LocalScale = _ringStartScale;
            });
    }

    public void Stop()
    {
        _tween?.Kill(complete: true);
        var shrink = Runtime.Tweens.Sequence().Bind(Node).SetTarget(Node);
        foreach (var part in new[] { _whiteRing, _glow, _beams })
            if (part is not null)
                shrink.Join(part.Node.ScaleTo(Vector2.Zero, TIME));
        shrink.OnStart(() => _particleSystem?.Stop());
        // Forces the end state even when the shrink is cut short, skipping parts whose nodes are
        // already destroyed.
        shrink.OnKill(() =>
        {
            foreach (var part in new[] { _whiteRing, _glow, _beams })
                if (part is { Node.IsDestroyed: false })
                    part.Node.LocalScale = Vector2.Zero;
        });
        _tween = shrink;
    }
}
