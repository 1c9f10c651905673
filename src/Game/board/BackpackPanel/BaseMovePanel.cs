using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.Merge.Elements;

/// <summary>The parts a slide-out panel is made of.</summary>
public sealed record MovePanelParts(Button MenuButton, Button BackButton, Node ScrollMenu, Node Container);

/// <summary>
/// A panel that slides out of the HUD: its menu button opens it and its back button closes it.
/// The scroll menu is the sliding part; entries go under the container.
/// </summary>
public abstract class BaseMovePanel(MovePanelParts parts) : Component
{
    public const float SlideSeconds = 0.5f;

    protected Button MenuButton => parts.MenuButton;
    protected Button BackButton => parts.BackButton;
    protected Node ScrollMenu => parts.ScrollMenu;
    protected Node Container => parts.Container;

    /// <summary>The scroll menu's place on the screen (its anchored position) when the panel started.</summary>
    protected Vector2 ScrollPosition { get; private set; }

    protected CanvasGroup ScrollGroup => ScrollMenu.Get<CanvasGroup>() ?? ScrollMenu.Add(new CanvasGroup());

    protected CanvasGroup MenuGroup => MenuButton.Node.Get<CanvasGroup>() ?? MenuButton.Node.Add(new CanvasGroup());

    protected sealed override void Start() => OnStart();

    protected sealed override void OnDestroy() => OnDestroyed();

    /// <summary>The start hook: the scroll menu starts transparent and the two buttons are bound.</summary>
    protected virtual void OnStart()
    {
        ScrollGroup.Alpha = 0;
        ScrollPosition = ScrollMenu.Rect!.AnchoredPosition;
        MenuButton.Clicked += OnMenuAction;
        BackButton.Clicked += OnBackAction;
    }

    protected virtual void OnDestroyed() { }

    public virtual void OnMenuAction()
    {
        MenuGroup.FadeTo(0, SlideSeconds).SetEase(Ease.Linear).SetId("OnMenuAction1").Bind(MenuButton.Node);
        ScrollGroup.FadeTo(1, SlideSeconds).SetEase(Ease.Linear).SetId("OnMenuAction2").Bind(ScrollMenu);
        ScrollMenu.Rect!.AnchorXTo(ScrollPosition.X, SlideSeconds).Bind(ScrollMenu);
    }

    public virtual void OnBackAction() => MenuGroup.FadeTo(1, SlideSeconds).SetEase(Ease.Linear).SetId("OnBackAction").Bind(MenuButton.Node);
}
