/*
 * Scrolls a content rectangle under a viewport by rewriting the content's anchored position. Drag
 * and wheel input write that position directly, while page turns and smooth ScrollTo calls leave a
 * target, and a released drag leaves a velocity; LateUpdate turns either into motion once a frame
 * and then updates the bars. Bounds checks go through Measure, which lays out the canvases first
 * and gives viewport and content boxes in the same y-up units, and Offset, which tells how far a
 * proposed move must be corrected. The paging part shares the velocity, the target and the page
 * noted at drag start.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Ui;

public enum ScrollBounds
{
    /// <summary>Content pulled past an end stretches and springs back.</summary>
    Elastic,

    /// <summary>Content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Shows a part of <see cref="Content"/> through <see cref="Viewport"/> (which a <see cref="Mask"/>
/// clips) and moves it by drag with inertia, by the wheel, by its scroll bars and from code.
/// With <see cref="Paging"/> each active child of the content is a page and a drag or flick
/// settles on the nearest or the next one. A press on a button inside still clicks; a press that
/// starts on one and drags scrolls instead. Normalised positions run 0..1 left to right and
/// bottom to top.
/// </summary>
public sealed partial class ScrollView : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Scrollbar? _horizontalBar;
    Scrollbar? _verticalBar;
    bool _dragging;
    /// <summary>
    /// In units a second. Sampled while dragging, decayed by Coast, and carried between frames as
    /// the spring speed of Coast and Glide.
    /// </summary>
    Vector2 _velocity;
    Vector2 _pointerStart;
    Vector2 _contentStart;
    Vector2 _previous;
    /// <summary>
    /// Where a glide is heading, or null for none. LateUpdate lets a drag win over it, and it wins
    /// over coasting.
    /// </summary>
    Vector2? _target;
    /// <summary>
    /// NaN equals nothing, so the next SyncBars is sure to refresh the bars; it also marks that
    /// pass as a first one, which does not raise Scrolled.
    /// </summary>
    Vector2 _lastNormalized = new(float.NaN);

    /// <summary>Raised when the normalised position changes, at most once a frame.</summary>
    public event Action<Vector2>? Scrolled;

    /// <summary>The clipping window; the node's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => field ?? Node.Rect!;
        set;
    }

    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>
    /// Affects dragging and coasting. Wheel steps, ScrollTo and page moves are held within the ends
    /// in both modes.
    /// </summary>
    public ScrollBounds Bounds { get; set; } = ScrollBounds.Elastic;

    /// <summary>Seconds an elastic end takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a flung content keeps after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel step scrolls.</summary>
    public float WheelStep { get; set; } = 80;

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    public Scrollbar? HorizontalBar
    {
        get => _horizontalBar;
        set => Bind(ref _horizontalBar, value, OnHorizontalBar);
    }

    public Scrollbar? VerticalBar
    {
        get => _verticalBar;
        set => Bind(ref _verticalBar, value, OnVerticalBar);
    }

    /// <summary>
    /// Swaps the bar behind a property and moves the handler with it, so a replaced bar no longer
    /// drives this view. Passing null only detaches.
    /// </summary>
    void Bind(ref Scrollbar? field, Scrollbar? value, Action<float> handler)
    {
        if (field == value)
            return;
        if (field is not null)
            field.ValueChanged -= handler;
        field = value;
        if (value is not null)
            value.ValueChanged += handler;
        // Makes the next SyncBars hand the new bar its value and thumb size even if the content
        // has not moved.
        _lastNormalized = new Vector2(float.NaN);
    }

    void OnHorizontalBar(float value) => SetNormalized(Axis.Horizontal, value);

    void OnVerticalBar(float value) => SetNormalized(Axis.Vertical, value);

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content))
                return Vector2.Zero;
            return new Vector2(Normalized(view, content, 0), Normalized(view, content, 1));
        }
        set
        {
            SetNormalized(Axis.Horizontal, value.X);
            SetNormalized(Axis.Vertical, value.Y);
        }
    }

    /// <summary>Moves the content so that the axis's normalised position is the value, at once.</summary>
    public void SetNormalized(Axis axis, float value)
    {
        if (Content is not { } content || !Measure(out var view, out var box))
            return;
        var i = axis == Axis.Horizontal ? 0 : 1;
        var range = Size(box, i) - Size(view, i);
        // Content that fits the window has nowhere to go, so the call leaves position, velocity
        // and glide as they are.
        if (range <= 0)
            return;
        // At 0 the minimum edges meet, at 1 the maximum edges do. With a view of 0..100 and
        // content 300 long, range is 200, so 0.25 puts the content's minimum at -50.
        var wanted = Min(view, i) - Math.Clamp(value, 0, 1) * range;
        var delta = wanted - Min(box, i);
        content.AnchoredPosition += i == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
        // Stops the axis that was set and lets the other keep its fling; a glide is dropped whole,
        // or it would pull the content back.
        _velocity = i == 0 ? new Vector2(0, _velocity.Y) : new Vector2(_velocity.X, 0);
        _target = null;
    }

    /// <summary>Moves the content, at once or smoothly, so that the child is wholly in view.</summary>
    public void ScrollTo(RectTransform child, bool instant = true)
    {
        if (Content is not { } content || !Measure(out var view, out _))
            return;
        var box = BoxIn(child);
        var delta = Vector2.Zero;
        for (var i = 0; i < 2; i++)
        {
            if (!Moves(i))
                continue;
            var d = 0f;
            // The far edge is fitted first and the near edge checked with that shift applied, so
            // the near one wins. In a view of 0..100, a child at 80..130 moves by -30; one at
            // 20..170 cannot fit and moves by -20, showing its left or bottom edge.
            if (Max(box, i) > Max(view, i))
                d = Max(view, i) - Max(box, i);
            if (Min(box, i) + d < Min(view, i))
                d = Min(view, i) - Min(box, i);
            delta = Set(delta, i, d);
        }
        var target = content.AnchoredPosition + delta;
        // Offset measures from where the content is now, so it takes the planned shift, not the
        // position.
        target += Offset(target - content.AnchoredPosition);
        MoveTo(target, instant);
    }

    /// <summary>Stops any fling, spring or glide where the content is.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _target = null;
    }

    public void OnPointerDown(PointerEvent e)
    {
        // With paging a press leaves a glide running: a press without a drag never reaches
        // SettleOnPage, so stopping here could strand the view between pages.
        if (IsLive && !Paging)
            StopMovement();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!IsLive || Content is null)
            return;
        // The start positions below must come from a current layout, since the whole drag is
        // measured against them.
        Node.Runtime.Graphics.LayoutCanvases();
        _dragging = true;
        _velocity = Vector2.Zero;
        _target = null;
        _pointerStart = Viewport.PixelToLocal(e.Position);
        _contentStart = Content.AnchoredPosition;
        _previous = _contentStart;
        _pageAtDragStart = CurrentPage;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content is not { } content)
            return;
        if (!IsLive)
        {
            // Dropping the drag here also keeps OnEndDrag from settling on a page.
            _dragging = false;
            return;
        }
        // Measured from the drag's start, not from the last event, so corrections at the ends do
        // not add up and the content stays under the pointer on its way back.
        var delta = Viewport.PixelToLocal(e.Position) - _pointerStart;
        if (!Horizontal)
            delta.X = 0;
        if (!Vertical)
            delta.Y = 0;
        var position = _contentStart + delta;
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (Bounds == ScrollBounds.Elastic && Measure(out var view, out _))
        {
            // The position now lies exactly on the bound and offset points back inside, so
            // subtracting the damped part lets the content stick out by that much.
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, Size(view, 0));
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, Size(view, 1));
        }
        content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!_dragging)
            return;
        _dragging = false;
        // Without paging nothing more is needed: the sampled velocity is picked up by Coast in the
        // next LateUpdate.
        if (Paging && IsLive)
            SettleOnPage();
    }

    public void OnScroll(PointerEvent e)
    {
        if (!IsLive || Content is not { } content || e.Scroll == 0)
            return;
        if (Paging)
        {
            // A positive step goes to the previous page, matching the direction of the plain
            // scroll below.
            GoToPage(CurrentPage - Math.Sign(e.Scroll));
            return;
        }
        // A step away from the player shows what lies above, or to the left.
        var step = e.Scroll * WheelStep;
        // The vertical axis takes the wheel when both scroll. With y up, one step of 80 moves the
        // content by -80 and uncovers what is above.
        var delta = Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        var position = content.AnchoredPosition + delta;
        position += Offset(position - content.AnchoredPosition);
        // A glide or fling left running would carry the content away from the wheel's position in
        // the next LateUpdate.
        StopMovement();
        content.AnchoredPosition = position;
    }

    protected internal override void LateUpdate()
    {
        if (Content is not { } content)
            return;
        var dt = Node.Runtime.Clock.RealDeltaTime;
        var position = content.AnchoredPosition;
        if (_dragging)
        {
            // OnDrag has already moved the content, so the difference from the last frame's
            // position gives its speed. The blend evens out jitter: at dt 0.02 it goes a fifth of
            // the way to the new speed.
            var speed = (position - _previous) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1, dt * 10));
        }
        else if (_target is { } target)
            position = Glide(position, target, dt);
        else if (_velocity != Vector2.Zero || Offset(Vector2.Zero) != Vector2.Zero)
            position = Coast(position, dt);
        if (position != content.AnchoredPosition)
            content.AnchoredPosition = position;
        _previous = content.AnchoredPosition;
        // Comes after the move, so bars and Scrolled listeners get this frame's position.
        SyncBars();
    }

    /// <summary>
    /// Moves each axis without a target: a spring back when it is past an elastic end, otherwise a
    /// decaying fling. The spring works with Inertia off too.
    /// </summary>
    Vector2 Coast(Vector2 position, float dt)
    {
        var offset = Offset(Vector2.Zero);
        for (var i = 0; i < 2; i++)
        {
            var v = Get(_velocity, i);
            var p = Get(position, i);
            if (Bounds == ScrollBounds.Elastic && Get(offset, i) != 0)
            {
                // Adding the offset gives the nearest position within bounds. The fling's speed
                // feeds the spring, so fast content runs on a little before it returns.
                p = SmoothDamp(p, p + Get(offset, i), ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1)
                    v = 0;
            }
            else if (Inertia)
            {
                // The power makes the decay independent of frame rate: at 0.135, a speed of 1000
                // is 135 after one second however many frames that took.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1)
                    v = 0;
                p += v * dt;
            }
            else
                v = 0;
            _velocity = Set(_velocity, i, v);
            position = Set(position, i, p);
        }
        if (Bounds == ScrollBounds.Clamped)
            position += Offset(position - Content!.AnchoredPosition);
        return position;
    }

    Vector2 Glide(Vector2 position, Vector2 target, float dt)
    {
        for (var i = 0; i < 2; i++)
        {
            var v = Get(_velocity, i);
            position = Set(position, i, SmoothDamp(Get(position, i), Get(target, i), ref v, SnapSeconds, dt));
            _velocity = Set(_velocity, i, v);
        }
        // The spring only creeps up on its target, so the last half unit is jumped to end the
        // glide.
        if (Vector2.Distance(position, target) < 0.5f)
        {
            position = target;
            _velocity = Vector2.Zero;
            // Cleared before Arrived, so a new glide started by a Settled handler is kept.
            _target = null;
            Arrived();
        }
        return position;
    }

    /// <summary>
    /// Needs Content to be set, which ScrollTo and GoToPage check first. An instant move raises
    /// Settled before returning; a smooth one does so from Glide.
    /// </summary>
    void MoveTo(Vector2 target, bool instant)
    {
        _velocity = Vector2.Zero;
        if (instant)
        {
            _target = null;
            Content!.AnchoredPosition = target;
            Arrived();
        }
        else
            _target = target;
    }

    void SyncBars()
    {
        if (!Measure(out var view, out var box))
            return;
        var normalized = new Vector2(Normalized(view, box, 0), Normalized(view, box, 1));
        if (normalized == _lastNormalized)
            return;
        var first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = normalized;
        // A notifying set would come back through SetNormalized, which kills the velocity and the
        // glide.
        _horizontalBar?.SetValueWithoutNotify(normalized.X);
        _verticalBar?.SetValueWithoutNotify(normalized.Y);
        // The thumb's share is view over content: 200 over 800 gives 0.25. Empty content fills the
        // track.
        if (_horizontalBar is { } h)
            h.Size = Size(box, 0) <= 0 ? 1 : Math.Clamp(Size(view, 0) / Size(box, 0), 0, 1);
        if (_verticalBar is { } v)
            v.Size = Size(box, 1) <= 0 ? 1 : Math.Clamp(Size(view, 1) / Size(box, 1), 0, 1);
        if (!first)
            Scrolled?.Invoke(normalized);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        StopMovement();
    }

    protected override void OnDestroy()
    {
        // Going through the properties makes Bind detach the handlers, so bars that outlive the
        // view do not keep calling it.
        HorizontalBar = null;
        VerticalBar = null;
        Scrolled = null;
        PageChanged = null;
        Settled = null;
    }

    bool Moves(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>How far the content, moved by the delta, must go to lie within its bounds.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (!Measure(out var view, out var box))
            return Vector2.Zero;
        var offset = Vector2.Zero;
        for (var i = 0; i < 2; i++)
        {
            if (!Moves(i))
                continue;
            // Long content must cover the window on both sides. For a view of 0..100, content at
            // 10..310 gives -10, and at -250..50 gives +50.
            var min = Min(box, i) + Get(delta, i);
            var max = Max(box, i) + Get(delta, i);
            float o = 0;
            if (Size(box, i) <= Size(view, i))
                // Content shorter than the window rests at its start: the top, or the left.
                o = i == 1 ? Max(view, i) - max : Min(view, i) - min;
            else if (min > Min(view, i))
                o = Min(view, i) - min;
            else if (max < Max(view, i))
                o = Max(view, i) - max;
            offset = Set(offset, i, o);
        }
        return offset;
    }

    /// <summary>The viewport's and the content's rectangles in the viewport's units, as (min, max).</summary>
    bool Measure(out (Vector2 Min, Vector2 Max) view, out (Vector2 Min, Vector2 Max) content)
    {
        view = default;
        content = default;
        if (Content is not { } c || !IsAttached || Node.Scene is null)
            return false;
        // Anchors or children may have changed since the last layout, and stale rectangles would
        // give wrong bounds.
        Node.Runtime.Graphics.LayoutCanvases();
        var r = Viewport.LocalRect;
        view = (new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Bottom));
        content = BoxIn(c);
        return true;
    }

    (Vector2 Min, Vector2 Max) BoxIn(RectTransform rect)
    {
        var r = rect.LocalRect;
        var a = Viewport.Node.InverseTransformPoint(rect.Node.TransformPoint(new Vector2(r.Left, r.Top)));
        // Two opposite corners go through the content's and the viewport's transforms; sorting
        // them afterwards keeps min below max even if a scale flips an axis.
        var b = Viewport.Node.InverseTransformPoint(rect.Node.TransformPoint(new Vector2(r.Right, r.Bottom)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    float Normalized((Vector2 Min, Vector2 Max) view, (Vector2 Min, Vector2 Max) content, int i)
    {
        var range = Size(content, i) - Size(view, i);
        // Avoids dividing by zero and reports the resting place Offset gives short content: the
        // top (1) or the left (0).
        if (range <= 0)
            return i == 1 ? 1 : 0;
        // The inverse of SetNormalized. It is not clamped, so content stretched past an end reads
        // below 0 or above 1; Scrollbar clamps what it receives.
        return (Min(view, i) - Min(content, i)) / range;
    }

    static float Min((Vector2 Min, Vector2 Max) box, int i) => Get(box.Min, i);

    static float Max((Vector2 Min, Vector2 Max) box, int i) => Get(box.Max, i);

    static float Size((Vector2 Min, Vector2 Max) box, int i) => Max(box, i) - Min(box, i);

    static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    static Vector2 Set(Vector2 v, int i, float value) => i == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>
    /// The further the pull, the less it adds, and the result stays below viewSize. A pull of 50 in
    /// a view of 100 gives 100 * (1 - 1 / 1.275), about 21.6, with the sign of the pull.
    /// </summary>
    static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// One step of a critically damped spring, returning the new value and updating the velocity
    /// for the next call.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float seconds, float dt)
    {
        // Keeps the division below valid when the time is zero, which then acts as a jump.
        seconds = MathF.Max(0.0001f, seconds);
        var omega = 2 / seconds;
        var x = omega * dt;
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // True when the step passed the target from either side: going from 0 to 10, an output of
        // 10.3 is cut to 10 and the speed dropped, so there is no swing back.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
