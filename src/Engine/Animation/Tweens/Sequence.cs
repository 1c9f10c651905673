namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Tweens and callbacks laid out on one timeline, played as one tween: appended one after another,
/// joined to the last one, or inserted at a time. Its own ease bends the whole timeline. Set a
/// tween's delay and loops before adding it; an endless one plays once in here. Unless bound
/// itself, a sequence lives and dies with the node of the first bound tween added to it.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Item> _items = [];
    float _duration;
    float _lastStart;
    float _position = -1;
    int _lastLoop = -1;

    internal Sequence() => Ease = Ease.Linear;

    public override float Duration => _duration;

    /// <summary>Plays the tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Plays the tween at the same time as the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Plays the tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (HasStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (tween.Parent is not null || tween.HasStarted || !tween.IsActive || tween == this)
            throw new InvalidOperationException("Only a fresh tween that is in no other sequence can be added.");
        tween.Parent = this;
        if (tween.Loops < 0)
            tween.Loops = 1;
        Node ??= tween.Node;
        _items.Add(new Item(time, tween, null));
        _lastStart = time;
        _duration = MathF.Max(_duration, time + tween.TotalDuration);
        return this;
    }

    /// <summary>Waits that long after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = _duration;
        _duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Shifts everything added so far later by that long.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (HasStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        seconds = MathF.Max(0, seconds);
        for (var i = 0; i < _items.Count; i++)
            _items[i] = _items[i] with { Start = _items[i].Start + seconds };
        _duration += seconds;
        _lastStart += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        if (HasStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        _items.Add(new Item(time, null, callback));
        _duration = MathF.Max(_duration, time);
        return this;
    }

    private protected override void Apply(float eased, int loop, bool reversed)
    {
        var position = eased * _duration;
        var previous = _position;
        if (loop != _lastLoop && _lastLoop >= 0 && !reversed && LoopType != LoopType.Yoyo)
        {
            // A restarted loop plays from the top: what was done is undone first, latest first.
            SeekChildren(0, backwards: true);
            previous = -1;
            for (var i = 0; i < _items.Count; i++)
                _items[i].Tween?.Rewound();
        }
        _lastLoop = loop;
        _position = position;
        var backwards = position < previous;
        FireCallbacks(previous, position);
        if (!IsActive)
            return;
        SeekChildren(position, backwards);
    }

    void SeekChildren(float position, bool backwards)
    {
        // Later items win when they animate the same thing, so they are shown last going forwards.
        if (backwards)
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
                SeekChild(_items[i], position);
        }
        else
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
                SeekChild(_items[i], position);
        }
    }

    static void SeekChild(Item item, float position)
    {
        if (item.Tween is not { IsActive: true } tween)
            return;
        if (position < item.Start && !tween.HasStarted)
            return;
        var time = Math.Min(position - item.Start, tween.TotalDuration) - tween.Delay;
        tween.Seek(Math.Max(0, time));
    }

    void FireCallbacks(float from, float to)
    {
        if (from == to)
            return;
        var forwards = to > from;
        for (var i = 0; i < _items.Count && IsActive; i++)
        {
            var item = _items[i];
            if (item.Callback is null)
                continue;
            var crossed = forwards ? item.Start > from && item.Start <= to : item.Start < from && item.Start >= to;
            if (!crossed)
                continue;
            try
            {
                item.Callback();
            }
            catch (Exception exception)
            {
                Engine?.Log.Exception(exception, "A sequence's callback");
            }
        }
    }

    readonly record struct Item(float Start, Tween? Tween, Action? Callback);
}
