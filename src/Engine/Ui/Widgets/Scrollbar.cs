using System.Numerics;
using MergeTalvora.Engine.Input;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// A track with a thumb (<see cref="Handle"/>) that the player drags or taps to a place; its
/// <see cref="Value"/> runs 0..1 left to right, or bottom to top when <see cref="Vertical"/>.
/// <see cref="Size"/> is the thumb's share of the track. It places its thumb after scroll views have moved.
/// </summary>
[Scenes.ExecutionOrder(10)]
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    float _value;
    float _size = 0.2f;
    float _grab;
    int _placedVersion = -1;
    int _version;

    public event Action<float>? ValueChanged;

    /// <summary>The thumb; it moves inside its parent's rectangle, the track.</summary>
    public RectTransform? Handle { get; set; }

    public bool Vertical { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (_size == value)
                return;
            _size = value;
            _version++;
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0, 1);
        if (_value == value)
            return;
        _value = value;
        _version++;
        if (notify)
            ValueChanged?.Invoke(value);
    }

    RectTransform? Track => Handle?.Node.Parent?.Rect;

    float Component(Vector2 v) => Vertical ? v.Y : v.X;

    float AlongTrack(Vector2 pixel) => Track!.DistanceAlong(pixel, Vertical);

    float TrackLength => Track is { } track ? Component(track.Size) : 0;

    float HandleLength => TrackLength * _size;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || Handle is null || Track is null)
            return;
        var at = AlongTrack(e.Position);
        var start = _value * (TrackLength - HandleLength);
        // On the thumb it is grabbed where it was pressed; elsewhere the thumb jumps under the pointer.
        _grab = at >= start && at <= start + HandleLength ? at - start : HandleLength / 2;
        Drag(at);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable() && Handle is not null && Track is not null)
            Drag(AlongTrack(e.Position));
    }

    void Drag(float at)
    {
        var room = TrackLength - HandleLength;
        Value = room <= 0 ? 0 : (at - _grab) / room;
    }

    protected internal override void LateUpdate()
    {
        if (Handle is not { } handle || _placedVersion == _version && handle.Node.Parent?.Rect?.Size == _trackSize)
            return;
        _placedVersion = _version;
        _trackSize = Track?.Size ?? Vector2.Zero;
        // Anchored along the track's start so a move only shifts the thumb, without laying out again.
        var length = HandleLength;
        if (Vertical)
        {
            handle.AnchorMin = Vector2.Zero;
            handle.AnchorMax = new Vector2(1, 0);
            handle.Pivot = new Vector2(0.5f, 0);
            handle.SizeDelta = new Vector2(0, length);
            handle.AnchoredPosition = new Vector2(0, _value * (TrackLength - length));
        }
        else
        {
            handle.AnchorMin = Vector2.Zero;
            handle.AnchorMax = new Vector2(0, 1);
            handle.Pivot = new Vector2(0, 0.5f);
            handle.SizeDelta = new Vector2(length, 0);
            handle.AnchoredPosition = new Vector2(_value * (TrackLength - length), 0);
        }
    }

    Vector2 _trackSize;

    protected override void OnDestroy() => ValueChanged = null;
}
