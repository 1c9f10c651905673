namespace MergeTalvora.Engine.Animation;

/// <summary>One animation playing, or waiting to play, on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletalAnimation animation, int track, bool loop)
    {
        Animation = animation;
        TrackIndex = track;
        Loop = loop;
    }

    public SkeletalAnimation Animation { get; }
    public int TrackIndex { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds it has played; below 0 while it still waits to start.</summary>
    public float TrackTime { get; internal set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>Weight of the track it plays on over the ones below; track 0 is always whole.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds it blends in over the animation it replaces.</summary>
    public float MixDuration { get; set; }

    /// <summary>For a queued entry: the time of the entry before it at which it takes over.</summary>
    public float StartAt { get; internal set; }

    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>The time into the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0)
                return 0;
            return Loop ? TrackTime % duration : Math.Min(TrackTime, duration);
        }
    }

    internal float MixTime { get; set; }
    internal TrackEntry? MixingFrom { get; set; }
    internal TrackEntry? Next { get; set; }
    internal bool Started { get; set; }
    internal bool Ended { get; set; }

    /// <summary>It began to play.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>It reached the end of its animation; a looping one, at the end of every loop.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>It will be applied no more: replaced and mixed out, or its track cleared.</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => Animation.Name;
}
