/*
 * Keeps a number within two bounds and turns pointer positions into that number, and the number
 * into anchors for the fill and handle. A press or drag becomes a share of the track, then goes
 * through NormalizedValue and Value into Set, where the value is clamped, optionally rounded and
 * announced. Changes that affect the layout only raise a version counter; LateUpdate compares it
 * with the last placed version and moves the parts once, however many changes came before.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;

namespace MergeTalvora.Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> that the player sets by pressing or
/// dragging anywhere on the track or the handle. <see cref="Fill"/> stretches from the start to the
/// value and <see cref="Handle"/> sits on it; both move inside their parent's rectangle.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    float _min;
    float _max = 1;
    float _value;
    bool _wholeNumbers;
    int _version;
    /// <summary>
    /// Starts unequal to _version, so the first LateUpdate places the parts even if nothing was
    /// set.
    /// </summary>
    int _placedVersion = -1;

    public event Action<float>? ValueChanged;

    public RectTransform? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    public SliderDirection Direction
    {
        get;
        set
        {
            field = value;
            _version++;
        }
    }

    public float Min
    {
        get => _min;
        set => SetBound(ref _min, value);
    }

    public float Max
    {
        get => _max;
        set => SetBound(ref _max, value);
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// The version rises even when the value survives the clamp, because its share still moves: 5
    /// in 0..10 sits at 0.5, but at 0.25 once Max is 20.
    /// </summary>
    void SetBound(ref float bound, float value)
    {
        bound = value;
        Set(_value, notify: true);
        _version++;
    }

    void Set(float value, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are ordered first;
        // Min may be above Max.
        value = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (_value == value)
            return;
        _value = value;
        _version++;
        if (notify)
            ValueChanged?.Invoke(value);
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// The rectangle the handle's or fill's anchors are relative to, so pointer shares and anchor
    /// shares agree.
    /// </summary>
    RectTransform Area => Handle?.Node.Parent?.Rect ?? Fill?.Node.Parent?.Rect ?? Node.Rect!;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 pixel)
    {
        var area = Area;
        var share = area.DistanceAlong(pixel, Vertical) / (Vertical ? area.LocalRect.Height : area.LocalRect.Width);
        // A track of zero length gives NaN or infinity, and NaN would pass through the clamp into
        // the value.
        if (!float.IsFinite(share))
            return;
        share = Math.Clamp(share, 0, 1);
        NormalizedValue = Reversed ? 1 - share : share;
    }

    protected internal override void LateUpdate()
    {
        if (_placedVersion == _version)
            return;
        _placedVersion = _version;
        // RightToLeft at 0.75 gives share 0.25: the fill spans 0.25 to 1 and the handle sits at
        // 0.25.
        var share = Reversed ? 1 - NormalizedValue : NormalizedValue;
        if (Fill is { } fill)
        {
            // The fill runs from the start of the track to the value.
            var (from, to) = Reversed ? (share, 1f) : (0f, share);
            fill.AnchorMin = Vertical ? new Vector2(0, from) : new Vector2(from, 0);
            fill.AnchorMax = Vertical ? new Vector2(1, to) : new Vector2(to, 1);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (Handle is { } handle)
        {
            // Both anchors meet at the share along the track, so SizeDelta, left untouched, sets
            // the handle's length there.
            handle.AnchorMin = Vertical ? new Vector2(0, share) : new Vector2(share, 0);
            handle.AnchorMax = Vertical ? new Vector2(1, share) : new Vector2(share, 1);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnDestroy() => ValueChanged = null;
}
