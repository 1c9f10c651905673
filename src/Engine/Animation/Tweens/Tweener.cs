namespace MergeTalvora.Engine.Animation;

/// <summary>
/// A tween of one value through a getter and a setter. It reads its start value when its delay
/// ends (or is given one with <see cref="From(T)"/>), and writes the blend towards the end value
/// every frame it plays.
/// </summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly TweenMath<T> _math;
    readonly float _duration;
    T _end;
    T _start = default!;
    T _from = default!;
    bool _hasFrom;
    bool _relative;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T>? math)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = MathF.Max(0, duration);
        _math = math ?? TweenMath<T>.Default;
    }

    public override float Duration => _duration;

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Starts from this value instead of the current one, and shows it at once unless told not to.</summary>
    public Tweener<T> From(T value, bool show = true)
    {
        _from = value;
        _hasFrom = true;
        if (show && !HasStarted)
            _setter(value);
        return this;
    }

    /// <summary>Reads the end value as a change from the start value.</summary>
    public Tweener<T> Relative()
    {
        _relative = true;
        return this;
    }

    /// <summary>Aims at a new end value from where the value is now, keeping the time played.</summary>
    public Tweener<T> ChangeEnd(T end)
    {
        _end = end;
        if (HasStarted)
            _start = _getter();
        return this;
    }

    private protected override void Startup()
    {
        _start = _hasFrom ? _from : _getter();
        if (_relative)
        {
            _end = _math.Add(_start, _end);
            _relative = false;
        }
    }

    private protected override void Apply(float eased, int loop, bool reversed)
    {
        var t = LoopType == LoopType.Incremental ? loop + eased : eased;
        _setter(_math.Lerp(_start, _end, t));
    }
}
