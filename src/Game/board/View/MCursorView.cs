using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Merge.View;

/// <summary>The frame over the selected chip; it pulses once each time it lands on a chip.</summary>
public sealed class MCursorView : Component
{
    Tween? _hintAnimation;
    System.Numerics.Vector2 _baseScale = System.Numerics.Vector2.One;

    SpriteRenderer Renderer => Node.Require<SpriteRenderer>();

    protected override void Awake() => _baseScale = Node.LocalScale;

    public bool Visible
    {
        get => Node.ActiveSelf;
        set => Node.SetActive(value);
    }

    public void SetOrder(int order) => Renderer.SortingOrder = order;

    /// <summary>Up to 1.2 times and back again, 0.5 s each way.</summary>
    public void HintAnimation()
    {
        if (_hintAnimation is { IsActive: true })
        {
            _hintAnimation.Kill(complete: true);
            Node.LocalScale = _baseScale;
        }
        _hintAnimation = Node.ScaleTo(1.2f, MergeConfig.HintShowTime).SetEase(Ease.InSine).SetLoops(2, LoopType.Yoyo);
    }
}
