using GameCore.Kit;
using GameCore.Signals;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager.Signals;

namespace Modules.UIManager;

/// <summary>
/// Base of every screen and popup: registered with the UI manager, shown and hidden by its
/// transition, and destroyed once its hide has ended. Its look is a full-screen content node
/// that the transition moves and fades.
/// </summary>
public abstract class UIView(SignalBus signalBus, IUIManager uiManager) : Component, IUIView, IBuiltView
{
    protected SignalBus SignalBus { get; } = signalBus;
    protected IUIManager UIManager { get; } = uiManager;

    /// <summary>What the transition animates: a box filling the view that holds its layout.</summary>
    public Node? Content { get; private set; }

    /// <summary>Set by the view's template.</summary>
    protected bool Undestroy { get; set; }

    protected UIPositionType PositionType { get; set; }

    /// <summary>The alpha the content starts from before its show.</summary>
    protected int StartAlpha { get; set; }

    public event Action? OnShowCompleteEvent;
    public event Action? OnHideCompleteEvent;
    public event OnApproveDestroyAction? OnApproveDestroy;
    public event OnApproveShowAction? OnApproveShow;

    public int ViewId { get; private set; }
    public int SortOrder { get; private set; }
    public TransitionBase? Transition { get; private set; }

    public abstract bool IsUseSubstrate { get; }
    public abstract bool IsUseXButton { get; }
    public virtual UIType UiType => UIType.Default;
    public virtual UIPositionType UIPositionType => PositionType;
    public virtual bool Indestructible => Undestroy;
    protected abstract Type TransitionType { get; }

    /// <summary>True once the view or its node is gone or going.</summary>
    public bool IsGone => IsDestroyed || !IsAttached || Node.IsDestroyed;

    /// <summary>True once the view was asked to close, while it may still be fading out.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>The view's look, top to bottom.</summary>
    protected abstract Node Layout();

    Node IBuiltView.Layout() => Content = Kit.Box("Content", Layout());

    public void PrepareView(int id)
    {
        if (UIInfo.HUD is { } hud)
            Node.SetParent(hud);
        else
            MergeTalvora.Engine.Runtime.Current?.Scenes.Active?.Adopt(Node);
        ViewId = id;
        Transition = (TransitionBase)Activator.CreateInstance(TransitionType)!;
        Node.Add(Transition);
        Transition.StartAlpha = StartAlpha;
        Transition.Init(Content ?? Node);
        SignalBus.Subscribe<OnSubstrateClickedSignal>(SubstrateClick);
    }

    public void SetSortOrder(int order)
    {
        SortOrder = order;
        if (Node.Get<Canvas>() is { } canvas)
            canvas.SortOrder = order;
    }

    public virtual void Show()
    {
        SignalBus.Fire(new OnBlockReturnManager { IsLock = true });
        var tween = Transition?.DOTransition(UITransitionType.Show);
        if (tween is null)
            ShowEnded();
        else
            tween.OnKill(ShowEnded);
        OnShow();
    }

    void ShowEnded()
    {
        OnShowCompleteEvent?.Invoke();
        OnApproveShow?.Invoke(this);
        SignalBus.Fire(new OnBlockReturnManager { IsLock = false });
    }

    /// <summary>Runs right after the show has started.</summary>
    protected virtual void OnShow() { }

    public virtual void Close() => UIManager.DestroyItem(this, quick: false, onHideComplete: true);

    /// <summary>Hides and then destroys; a quick one destroys at once, raising the hide's end only when asked.</summary>
    public virtual void Destroy(bool quick, bool onHideComplete)
    {
        IsClosing = true;
        SignalBus.Fire(new OnBlockReturnManager { IsLock = true });
        if (quick)
        {
            if (onHideComplete)
                OnHideCompleteEvent?.Invoke();
            DestroyContent();
            return;
        }
        var tween = Transition?.DOTransition(UITransitionType.Hide);
        if (tween is null)
            HideEnded();
        else
            tween.OnKill(HideEnded);
    }

    void HideEnded()
    {
        OnHideCompleteEvent?.Invoke();
        DestroyContent();
    }

    void DestroyContent()
    {
        Transition = null;
        OnShowCompleteEvent = null;
        OnHideCompleteEvent = null;
        OnApproveDestroy?.Invoke(this);
        SignalBus.Fire(new OnBlockReturnManager { IsLock = false });
    }

    public virtual void LockView(bool isLock) => UIManager.LockSubstrate(isLock);

    /// <summary>The dimming layer's close button closes its owner when the owner has one to offer.</summary>
    public virtual void SubstrateClick(OnSubstrateClickedSignal signal)
    {
        if (signal.CurrentView == this && IsUseSubstrate && IsUseXButton)
            Close();
    }

    // A view that goes with its scene must not answer the close button of the next one.
    protected override void OnDestroy() => SignalBus.TryUnsubscribe<OnSubstrateClickedSignal>(SubstrateClick);
}
