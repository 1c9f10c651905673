using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Tutorial;

/// <summary>
/// Plays a pointing hand's gesture on its animator's trigger: a press, a double press, or a slide
/// of one cell to the right or down, each over and over until another trigger comes.
/// </summary>
public sealed class HandGesture : Component
{
    /// <summary>How far a slide goes, in view units: about one board cell.</summary>
    public const float SlideDistance = 120;

    Vector2 _rest;
    Tween? _gesture;

    public TutorialAnimator? Animator { get; set; }

    /// <summary>Where a slide goes from the hand's rest, in view units, when a step names its end; else one cell right or down.</summary>
    public Vector2? SlideBy { get; set; }

    protected override void Awake()
    {
        _rest = Node.Rect?.AnchoredPosition ?? Vector2.Zero;
        if (Animator is { } animator)
            animator.Triggered += Play;
    }

    protected override void OnDestroy()
    {
        if (Animator is { } animator)
            animator.Triggered -= Play;
    }

    public void Play(string trigger)
    {
        if (!Enum.TryParse<PointerAnimType>(trigger, out var type) || Node.IsDestroyed || Node.Rect is not { } rect)
            return;
        _gesture?.Kill();
        rect.AnchoredPosition = _rest;
        Node.LocalScale = Vector2.One;
        var tweens = Runtime.Tweens;
        var sequence = tweens.Sequence().Bind(Node).SetTarget(Node);
        switch (type)
        {
            case PointerAnimType.Tap:
                sequence.Append(Press()).AppendInterval(0.6f);
                break;
            case PointerAnimType.DoubleTap:
                sequence.Append(Press()).Append(Press()).AppendInterval(0.6f);
                break;
            case PointerAnimType.Slide or PointerAnimType.SlideDown:
                var to = _rest + (SlideBy ?? (type == PointerAnimType.Slide ? new Vector2(SlideDistance, 0) : new Vector2(0, -SlideDistance)));
                sequence
                    .Append(Node.ScaleTo(0.85f, 0.15f))
                    .Append(Node.Tween(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, 0.7f).SetEase(Ease.InOutSine))
                    .Append(Node.ScaleTo(1f, 0.15f))
                    .AppendInterval(0.3f)
                    .AppendCallback(() => rect.AnchoredPosition = _rest);
                break;
        }
        _gesture = sequence.SetLoops(-1);
    }

    Tween Press() =>
        Runtime.Tweens.Sequence().Append(Node.ScaleTo(0.82f, 0.12f).SetEase(Ease.OutQuad)).Append(Node.ScaleTo(1f, 0.18f).SetEase(Ease.OutBack));
}
