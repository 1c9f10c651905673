using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora;

/// <summary>Each time it is shown, the burst springs up from the fountain and fades away.</summary>
public sealed class GainBurst : Component
{
    const float Seconds = 0.8f;

    protected override void OnEnable()
    {
        Node.LocalScale = new Vector2(0.6f);
        Node.ScaleTo(1.15f, Seconds).SetEase(Ease.OutBack);
        if (Node.Get<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = sprite.Color.WithAlpha(255);
            sprite.FadeTo(0, Seconds).SetEase(Ease.InQuad);
        }
    }
}
