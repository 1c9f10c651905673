using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Debugger;
using SkiaSharp;

namespace Modules.UIManager;

/// <summary>
/// Animates a view's content in and out. The view waits for the kill of the returned tween,
/// which comes when it ends or when a newer transition of the same view replaces it.
/// </summary>
public abstract class TransitionBase : Component
{
    const string Category = "[ UI TRANSITION ]";

    readonly List<Tween> _running = [];

    public float StartAlpha { get; set; }
    public CanvasGroup? CGroup { get; private set; }
    public Node? Content { get; private set; }
    public RectTransform? RectTransform { get; private set; }

    /// <summary>Whether the content fades as well as moves.</summary>
    protected virtual bool Fades => true;

    /// <summary>The tween that ends the transition, or none for a kind other than show or hide.</summary>
    public abstract Tween? DOTransition(UITransitionType type);

    /// <summary>Fills the view with the content at its resting place.</summary>
    public virtual void Init(Node content)
    {
        Content = content;
        RectTransform = content.MakeRect();
        content.LocalScale = Vector2.One;
        content.LocalPosition = Vector3.Zero;
        RectTransform.Stretch();
        if (Fades)
            CGroup = Node.Get<CanvasGroup>() ?? content.Add(new CanvasGroup { Alpha = StartAlpha });
    }

    public void SetPivot(Vector2 pivot) => RectTransform!.Pivot = pivot;

    public void SetLocalPosition(Vector3 position) => Content!.LocalPosition = position;

    public void SetSizeDelta(Vector2 size) => RectTransform!.SizeDelta = size;

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax) => RectTransform!.SetOffsets(offsetMin, offsetMax);

    /// <summary>The content's rectangle in its own units, relative to its pivot.</summary>
    public SKRect GetRect() => RectTransform!.LocalRect;

    protected float Y
    {
        get => RectTransform!.AnchoredPosition.Y;
        set => RectTransform!.AnchoredPosition = RectTransform.AnchoredPosition with { Y = value };
    }

    /// <summary>Ends what the previous transition still runs, so two never pull the content apart.</summary>
    protected void KillRunning()
    {
        var running = _running.ToArray();
        _running.Clear();
        foreach (var tween in running)
            tween.Kill();
    }

    protected Tween Fade(float alpha, float duration) => Run(CGroup!.FadeTo(alpha, duration));

    /// <summary>
    /// A show moves the content by <paramref name="showFrom"/> and brings it back to its place,
    /// overshooting; a hide takes it from wherever it is to <paramref name="hideTo"/>. A fading
    /// transition fades in or out over the first half of the move. The move is what ends it.
    /// </summary>
    protected Tween Slide(UITransitionType type, float showFrom, float hideTo)
    {
        KillRunning();
        const float time = UIConfig.VISUALISATION_TIME;
        var show = type == UITransitionType.Show;
        if (Fades)
            Fade(show ? 1 : 0, time / 2);
        if (show)
            Y += showFrom;
        return MoveY(show ? 0 : hideTo, time, show ? Ease.OutBack : Ease.InBack);
    }

    protected Tween MoveY(float y, float duration, Ease ease) => Run(RectTransform!.AnchorYTo(y, duration).SetEase(ease));

    Tween Run(Tween tween)
    {
        _running.Add(tween);
        return tween;
    }

    protected Tween? Refuse(string message, UITransitionType type)
    {
        GDebug.LogError(string.Format(message, type), this, Category, nameof(DOTransition));
        return null;
    }
}
