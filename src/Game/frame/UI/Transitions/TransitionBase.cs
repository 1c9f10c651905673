using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Debugger;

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
