using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;

namespace MergeTalvora.Merge.View;

/// <summary>
/// An icon over a chip, standing at its anchor on the chip. Its root keeps a scale of its own for
/// its pulses and pops; its "Art" child takes the chip's scale back, so the icon is the same part
/// of a cell at any cell size.
/// </summary>
public abstract class ChipIconView : Component
{
    public Vector2 BaseScale { get; set; } = Vector2.One;

    /// <summary>Where on the chip the icon stands, in the chip's own units.</summary>
    public Vector3 Anchor { get; set; }

    Node? Art => Node.Find("Art");

    /// <summary>Lays the pictures over a chip drawn at this scale.</summary>
    public void FitToChip(Vector2 chipScale)
    {
        if (Art is { } art)
            art.LocalScale = chipScale;
    }

    public virtual void SetOrder(int order)
    {
        foreach (var renderer in Node.GetAllInChildren<SpriteRenderer>(includeInactive: true))
            renderer.SortingOrder = order;
    }
}

/// <summary>The countdown dial of a chip whose cooldown runs; it fills once over the countdown.</summary>
public sealed class MTimerView : ChipIconView
{
    public MCreateRoundShader? Timer { get; set; }

    public MElementData? Chip { get; set; }

    public override void SetOrder(int order)
    {
        base.SetOrder(order);
        Timer?.SetOrder(order + 1);
    }

    protected override void OnEnable()
    {
        Node.KillTweens();
        Node.LocalScale = Vector2.Zero;
        Node.ScaleTo(BaseScale, 0.3f);
    }

    protected override void FixedUpdate()
    {
        if (Chip.GetTimer() is not { State: ChipTimerState.Work } timer || Timer is null)
            return;
        var now = Runtime.Wall.GetUtcNow().UtcDateTime;
        if (timer.FinishTime < now || timer.CountdownSeconds <= 0)
            return;
        var start = timer.FinishTime.AddSeconds(-timer.CountdownSeconds);
        Timer.SetAngle(360f / timer.CountdownSeconds * (float)(now - start).TotalSeconds);
    }
}

/// <summary>The bolt over a chip that costs energy; it pulses while shown.</summary>
public sealed class MEnergyView : ChipIconView
{
    public const string PulseId = "PulseAnimation";

    Tween? _pulseAnimation;

    public bool IsPulsing => _pulseAnimation is { IsActive: true };

    public void StartPulseAnimation()
    {
        if (IsPulsing)
            return;
        _pulseAnimation = Node.ScaleTo(BaseScale * 1.2f, 1f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(PulseId)
            .OnKill(() =>
            {
                _pulseAnimation = null;
                if (!Node.IsDestroyed)
                    Node.LocalScale = BaseScale;
            });
    }

    public void StopPulseAnimation() => _pulseAnimation?.Kill();
}

/// <summary>The check mark over a chip a running quest needs.</summary>
public sealed class MTCheckMergeItemView : ChipIconView;

/// <summary>
/// A dial drawn as a pie of its sprite. The arc grows clockwise from the top; 360 is the whole
/// picture. Our renderer draws the pie itself, so no shader is needed.
/// </summary>
public sealed class MCreateRoundShader : Component
{
    /// <summary>The arc shown, in degrees.</summary>
    public float Arc1 { get; private set; }

    SpriteRenderer Renderer => Node.Require<SpriteRenderer>();

    protected override void Awake() => SetAngle(0);

    public void SetAngle(float degrees)
    {
        Arc1 = degrees;
        Renderer.RadialFill = Math.Clamp(degrees / 360f, 0, 1);
    }

    public void SetOrder(int order) => Renderer.SortingOrder = order;
}
