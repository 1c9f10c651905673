using System.Numerics;
using MergeTalvora.Engine.Scenes;
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>
/// The rectangle of a UI node inside its parent's. Anchors are fractions of the parent's
/// rectangle; the pivot is the point of this rectangle that <see cref="AnchoredPosition"/> places,
/// measured from the anchors' reference point; <see cref="SizeDelta"/> is what the size adds to
/// the anchors' span. All in canvas units, y up.
/// </summary>
public sealed class RectTransform
{
    readonly Node _node;
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    bool _laidOut;

    internal RectTransform(Node node) => _node = node;

    public Node Node => _node;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            // Once laid out, a move changes nothing else's layout: shift the node instead of laying out again.
            if (_laidOut)
            {
                var shift = value - _anchoredPosition;
                _anchoredPosition = value;
                _node.LocalPosition += new Vector3(shift, 0);
                return;
            }
            _anchoredPosition = value;
            MarkDirty();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The laid-out size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in the node's own units, relative to the pivot, y up: (x, y) is the bottom left.</summary>
    public SKRect LocalRect => new(-_pivot.X * Size.X, -_pivot.Y * Size.Y, (1 - _pivot.X) * Size.X, (1 - _pivot.Y) * Size.Y);

    /// <summary>The same rectangle in the y-down units that graphics draw in.</summary>
    public SKRect DrawRect => new(-_pivot.X * Size.X, -(1 - _pivot.Y) * Size.Y, (1 - _pivot.X) * Size.X, _pivot.Y * Size.Y);

    /// <summary>Sets the size, whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize;
        SizeDelta = size - (_anchorMax - _anchorMin) * parent;
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        MarkDirty();
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way) and places it there with an offset.</summary>
    public void Anchor(Vector2 at, Vector2 offset, Vector2 size)
    {
        _anchorMin = at;
        _anchorMax = at;
        _pivot = at;
        _anchoredPosition = offset;
        _sizeDelta = size;
        MarkDirty();
    }

    Vector2 ParentSize => _node.Parent?.Rect?.Size ?? Size;

    /// <summary>True when the world point lies inside the rectangle.</summary>
    public bool Contains(Vector2 world)
    {
        var local = _node.InverseTransformPoint(world);
        var r = LocalRect;
        return local.X >= r.Left && local.X <= r.Right && local.Y >= r.Top && local.Y <= r.Bottom;
    }

    /// <summary>The world position of a point given in fractions of this rectangle.</summary>
    public Vector2 WorldPointAt(Vector2 fraction)
    {
        var r = LocalRect;
        return _node.TransformPoint(new Vector2(r.Left + fraction.X * Size.X, r.Top + fraction.Y * Size.Y));
    }

    /// <summary>Lays this rectangle out inside the parent's; called top down by the canvas.</summary>
    internal void Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var min = parentMin + _anchorMin * parentSize;
        var max = parentMin + _anchorMax * parentSize;
        var size = max - min + _sizeDelta;
        Size = Vector2.Max(size, Vector2.Zero);
        var reference = Vector2.Lerp(min, max, _pivot);
        var p = reference + _anchoredPosition;
        _node.LocalPosition = new Vector3(p, _node.LocalPosition.Z);
        _laidOut = true;
    }

    /// <summary>Sets the size directly, as canvases and layout groups do.</summary>
    internal void SetLaidOutSize(Vector2 size) => Size = size;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _laidOut = false;
        MarkDirty();
    }

    /// <summary>Asks the canvas above to lay out again before it next draws or takes input.</summary>
    public void MarkDirty()
    {
        for (var node = _node; node is not null; node = node.Parent)
            if (node.Get<Canvas>() is { } canvas && canvas.IsRoot)
            {
                canvas.LayoutDirty = true;
                return;
            }
    }
}
