namespace MergeTalvora.Engine.Animation;

/// <summary>
/// The run's tweens: makes them, plays them once a frame after the updates, and finds and kills
/// them by id, by target or all at once. A tween made before the tweens' turn in a frame plays
/// its first step in that frame.
/// </summary>
public sealed class TweenEngine(Log log, SynchronizationContext? loop = null)
{
    readonly SynchronizationContext? _loop = loop;

    readonly List<Tween> _active = [];
    bool _updating;

    internal Log Log { get; } = log;

    // Ends are handed to the frame loop, where their waiters run inline and in order; ending them
    // inside a tween pass would run arbitrary code in the middle of it.
    internal void EndOnLoop(TaskCompletionSource ended)
    {
        if (_loop is null)
            ended.TrySetResult();
        else
            _loop.Post(static state => ((TaskCompletionSource)state!).TrySetResult(), ended);
    }

    /// <summary>The ease of value tweens that are not given one; sequences, punches and shakes are linear.</summary>
    public Ease DefaultEase { get; set; } = Easing.Default;

    /// <summary>Tweens that play on their own (not inside a sequence) and are alive.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in _active)
                if (tween.IsActive && tween.Parent is null)
                    count++;
            return count;
        }
    }

    /// <summary>Tweens a value through a getter and a setter.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T>? math = null) =>
        Add(new Tweener<T>(getter, setter, end, duration, math) { Ease = DefaultEase });

    /// <summary>Tweens from one value to another, handing each step to <paramref name="update"/>.</summary>
    public Tweener<T> Value<T>(T from, T to, float duration, Action<T> update, TweenMath<T>? math = null)
    {
        var current = from;
        return Add(new Tweener<T>(() => current, value => update(current = value), to, duration, math) { Ease = DefaultEase })
            .From(from, show: false);
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls back after that many seconds; a tween, so it can be killed and awaited.</summary>
    public Sequence Delay(float seconds, Action? callback = null)
    {
        var sequence = Sequence().AppendInterval(seconds);
        if (callback is not null)
            sequence.AppendCallback(callback);
        return sequence;
    }

    /// <summary>Punches or shakes a value: it swings through the offsets and comes back.</summary>
    public Vibration<T> Vibrate<T>(Func<T> getter, Action<T> setter, T[] offsets, float duration, TweenMath<T>? math = null) =>
        Add(new Vibration<T>(getter, setter, offsets, duration, math));

    /// <summary>Offsets of a punch towards <paramref name="punch"/>, for <see cref="Vibrate{T}"/>.</summary>
    public static T[] PunchOffsets<T>(T punch, int vibrato = 10, float elasticity = 1, TweenMath<T>? math = null) =>
        Vibration<T>.Punch(punch, vibrato, elasticity, math ?? TweenMath<T>.Default);

    T Add<T>(T tween)
        where T : Tween
    {
        tween.Engine = this;
        _active.Add(tween);
        return tween;
    }

    internal void Update(float deltaTime, float realDeltaTime)
    {
        // Tweens made by callbacks during this pass wait for the next frame.
        _updating = true;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _active[i];
                if (!tween.IsActive || tween.Parent is not null)
                    continue;
                // Paused ones too: a tween ends with its node, whether it is playing or not.
                if (tween.Node is { IsDestroyed: true })
                    tween.Kill();
                else if (tween.IsPlaying)
                    Advance(tween, tween.RealTime ? realDeltaTime : deltaTime);
            }
        }
        finally
        {
            _updating = false;
        }
        _active.RemoveAll(static tween => !tween.IsActive || tween.Parent is not null);
    }

    void Advance(Tween tween, float deltaTime)
    {
        try
        {
            tween.Advance(deltaTime);
        }
        catch (Exception exception)
        {
            // A getter or setter that fails would fail again every frame: the tween ends here.
            Log.Exception(exception, "A tween");
            tween.Kill();
        }
    }

    /// <summary>Kills the tweens with this id; returns how many.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(id, byId: true, complete);

    /// <summary>Kills the tweens of this target, or bound to this node; returns how many.</summary>
    public int KillTarget(object target, bool complete = false) => KillWhere(target, byId: false, complete);

    public bool IsTweening(object idOrTarget)
    {
        foreach (var tween in _active)
            if (tween.IsActive && tween.Parent is null && (Matches(tween, idOrTarget, byId: true) || Matches(tween, idOrTarget, byId: false)))
                return true;
        return false;
    }

    public void PauseById(object id)
    {
        foreach (var tween in _active)
            if (tween.IsActive && Equals(tween.Id, id))
                tween.Pause();
    }

    public void PlayById(object id)
    {
        foreach (var tween in _active)
            if (tween.IsActive && Equals(tween.Id, id))
                tween.Play();
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Parent is null)
                _active[i].Kill(complete);
        if (!_updating)
            _active.Clear();
    }

    int KillWhere(object key, bool byId, bool complete)
    {
        var killed = 0;
        // Callbacks of killed tweens may start new ones; those are not looked at.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!tween.IsActive || tween.Parent is not null || !Matches(tween, key, byId))
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    static bool Matches(Tween tween, object key, bool byId) =>
        byId ? Equals(tween.Id, key) : ReferenceEquals(tween.Target, key) || ReferenceEquals(tween.Node, key);
}
