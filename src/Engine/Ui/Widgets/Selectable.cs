using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// The base of widgets the player presses: interactable or not (a <see cref="CanvasGroup"/> above
/// that is not interactable counts too), with a look for each <see cref="SelectionState"/>:
/// a colour tint and a sprite swap on <see cref="Target"/>, and an offset of <see cref="PressTarget"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    bool _hovered;
    bool _leftWhilePressed;
    PointerEvent? _press;
    SelectionState _shown = SelectionState.Normal;
    bool _lookApplied;
    SKColor _tintFrom = SKColors.White;
    SKColor _tintTo = SKColors.White;
    float _fade = 1;
    Sprite? _ownSprite;
    bool _spriteSwapped;
    Vector2 _pressShift;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _press = null;
            RefreshLook(instant: false);
        }
    }

    /// <summary>The graphic tinted and swapped; the node's own graphic unless set.</summary>
    public Graphic? Target
    {
        get => field ??= IsAttached ? Node.Get<Graphic>() : null;
        set;
    }

    /// <summary>The colours per state; none leaves the target's colour alone.</summary>
    public ColorTint? Tint { get; set; } = ColorTint.Default;

    public SpriteSwap? Sprites { get; set; }

    public PressOffset? Press { get; set; }

    /// <summary>The node that <see cref="Press"/> moves; this node unless set.</summary>
    public Node? PressTarget { get; set; }

    /// <summary>The state the widget shows now.</summary>
    public SelectionState State => _shown;

    public bool IsPressed => _press is not null;

    /// <summary>True when it takes the pointer: live, interactable, and under no group that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!IsLive || !_interactable)
            return false;
        for (var node = Node; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { IsLive: true, Interactable: false })
                    return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        _leftWhilePressed = false;
        if (!IsInteractable())
            return;
        _press = e;
        RefreshLook(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _press = null;
        RefreshLook(instant: false);
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        _hovered = true;
        RefreshLook(instant: false);
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        if (e.IsPressed)
            _leftWhilePressed = true;
        _hovered = false;
        RefreshLook(instant: false);
    }

    /// <summary>
    /// Pressed and released on it without a drag and without the pointer leaving it between the
    /// two, while interactable: what makes a click.
    /// </summary>
    protected bool IsClick(PointerEvent e) =>
        !_leftWhilePressed && IsInteractable() && !e.IsDragging && Vector2.Distance(e.Position, e.PressPosition) < Node.Runtime.Input.DragThreshold;

    protected override void OnEnable() => RefreshLook(instant: true);

    protected override void OnDisable()
    {
        _press = null;
        _hovered = false;
        ApplyLook(SelectionState.Normal, instant: true);
    }

    protected internal override void Update()
    {
        // A press that turned into a drag (a scroll) is no longer a press of this widget.
        if (_press is { } press && (press.IsDragging || !press.IsPressed))
            _press = null;
        RefreshLook(instant: false);
        if (_fade < 1 && Target is { } target)
        {
            var seconds = Tint?.FadeSeconds ?? 0;
            _fade = seconds <= 0 ? 1 : MathF.Min(1, _fade + Node.Runtime.Clock.RealDeltaTime / seconds);
            target.Tint = Lerp(_tintFrom, _tintTo, _fade);
        }
    }

    SelectionState Wanted()
    {
        if (!IsInteractable())
            return SelectionState.Disabled;
        if (_press is not null && _hovered)
            return SelectionState.Pressed;
        return _hovered ? SelectionState.Hover : SelectionState.Normal;
    }

    void RefreshLook(bool instant)
    {
        if (!IsAttached || !IsLive)
            return;
        var wanted = Wanted();
        if (wanted != _shown || !_lookApplied)
            ApplyLook(wanted, instant);
    }

    /// <summary>Shows the look of a state, at once or by a fade.</summary>
    protected virtual void ApplyLook(SelectionState state, bool instant)
    {
        var previous = _shown;
        _shown = state;
        _lookApplied = true;
        if (Target is { } target)
        {
            if (Tint is { } tint)
            {
                _tintFrom = target.Tint;
                _tintTo = tint.For(state);
                _fade = instant || tint.FadeSeconds <= 0 ? 1 : 0;
                target.Tint = _fade >= 1 ? _tintTo : _tintFrom;
                target.Lighten = state == SelectionState.Hover ? tint.HoverLighten : 0;
            }
            if (Sprites is { } sprites && target is Image image)
                SwapSprite(image, sprites.For(state));
        }
        var wasPressed = previous == SelectionState.Pressed && _pressShift != Vector2.Zero;
        if (wasPressed && state != SelectionState.Pressed)
            ShiftPressTarget(-_pressShift);
        if (state == SelectionState.Pressed && Press is { } press && _pressShift == Vector2.Zero)
            ShiftPressTarget(press.Offset);
    }

    void SwapSprite(Image image, Sprite? sprite)
    {
        if (sprite is null)
        {
            if (_spriteSwapped)
                image.Sprite = _ownSprite;
            _spriteSwapped = false;
            return;
        }
        if (!_spriteSwapped)
            _ownSprite = image.Sprite;
        _spriteSwapped = true;
        image.Sprite = sprite;
    }

    void ShiftPressTarget(Vector2 shift)
    {
        var node = PressTarget ?? Node;
        var rect = node.Rect;
        if (rect is not null)
            rect.AnchoredPosition += shift;
        else
            node.LocalPosition += new Vector3(shift, 0);
        _pressShift += shift;
        if (_pressShift.LengthSquared() < 1e-6f)
            _pressShift = Vector2.Zero;
    }

    static SKColor Lerp(SKColor a, SKColor b, float t) =>
        new(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t)
        );
}
