namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Plays a rig's animations on numbered tracks, higher tracks over lower ones. Each track plays
/// one entry and keeps a queue behind it; a new entry mixes in over the one it replaces.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    // Frame times summed in floats fall a hair short of whole seconds; that hair is not a frame.
    const float Tolerance = 1e-4f;

    readonly List<TrackEntry?> _tracks = [];
    readonly Dictionary<(string, string), float> _mixes = [];

    public SkeletonData Data { get; } = data;

    /// <summary>Seconds of mixing between animations with no mix of their own.</summary>
    public float DefaultMix { get; set; }

    public float TimeScale { get; set; } = 1;

    public event Action<TrackEntry>? Started;
    public event Action<TrackEntry>? Completed;
    public event Action<TrackEntry>? Ended;

    public void SetMix(string from, string to, float seconds) => _mixes[(from, to)] = seconds;

    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays the animation on the track now, looping as the rig says.</summary>
    public TrackEntry SetAnimation(int track, string animation) => SetAnimation(track, animation, Find(animation).Loop);

    /// <summary>Plays the animation on the track now, dropping what was queued there.</summary>
    public TrackEntry SetAnimation(int track, string animation, bool loop)
    {
        var entry = new TrackEntry(Find(animation), track, loop);
        var current = GetCurrent(track);
        if (current is not null)
        {
            DropQueue(current);
            Replace(track, current, entry);
        }
        else
            Put(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues the animation after the last one on the track. A delay above 0 counts from that
    /// one's start; otherwise it takes over when that one completes (its first loop), shifted by
    /// the delay and started early by its mix.
    /// </summary>
    public TrackEntry AddAnimation(int track, string animation, bool loop, float delay = 0)
    {
        var entry = new TrackEntry(Find(animation), track, loop);
        var last = GetCurrent(track);
        if (last is null)
        {
            entry.TrackTime = -MathF.Max(0, delay);
            Put(track, entry);
            return entry;
        }
        while (last.Next is not null)
            last = last.Next;
        entry.MixDuration = MixOf(last.Animation, entry.Animation);
        entry.StartAt = delay > 0 ? delay : MathF.Max(0, last.Animation.Duration + delay - entry.MixDuration);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } current)
            return;
        DropQueue(current);
        if (current.MixingFrom is { } from)
            Finish(from);
        Finish(current);
        _tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
            ClearTrack(i);
    }

    public void Update(float deltaTime)
    {
        deltaTime *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } entry)
                continue;
            Advance(entry, deltaTime * entry.TimeScale);
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += deltaTime * from.TimeScale;
                entry.MixTime += deltaTime;
                if (entry.MixTime >= entry.MixDuration)
                {
                    entry.MixingFrom = null;
                    Finish(from);
                }
            }
            if (entry.Next is { } next && entry.TrackTime + Tolerance >= next.StartAt)
            {
                var overflow = entry.TrackTime - next.StartAt;
                Replace(i, entry, next);
                next.TrackTime = 0;
                Advance(next, overflow);
            }
        }
    }

    /// <summary>Poses the skeleton: setup first, then every track over the ones below it.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.ResetPose();
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { TrackTime: >= 0 } entry)
                continue;
            var full = i == 0;
            var alpha = full ? 1 : entry.Alpha;
            var mix = 1f;
            if (entry.MixingFrom is { } from && entry.MixDuration > 0)
            {
                from.Animation.Apply(skeleton, from.AnimationTime, alpha, full);
                mix = Math.Clamp(entry.MixTime / entry.MixDuration, 0, 1);
            }
            entry.Animation.Apply(skeleton, entry.AnimationTime, alpha * mix, full);
        }
        skeleton.UpdateWorld();
    }

    void Advance(TrackEntry entry, float deltaTime)
    {
        var before = entry.TrackTime;
        entry.TrackTime += deltaTime;
        if (entry.TrackTime < 0)
            return;
        if (!entry.Started)
        {
            entry.Started = true;
            entry.RaiseStart();
            Started?.Invoke(entry);
        }
        var duration = entry.Animation.Duration;
        if (duration <= 0)
            return;
        var from = MathF.Max(0, before);
        var now = entry.TrackTime + Tolerance;
        from += Tolerance;
        var crossed =
            entry.Loop ? (int)(now / duration) - (int)(from / duration)
            : from < duration && now >= duration ? 1
            : 0;
        for (var i = 0; i < crossed; i++)
        {
            entry.RaiseComplete();
            Completed?.Invoke(entry);
        }
    }

    void Put(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track)
            _tracks.Add(null);
        _tracks[track] = entry;
        if (entry.TrackTime >= 0)
            Advance(entry, 0);
    }

    void Replace(int track, TrackEntry current, TrackEntry next)
    {
        if (next.MixDuration <= 0)
            next.MixDuration = MixOf(current.Animation, next.Animation);
        if (current.MixingFrom is { } older)
        {
            current.MixingFrom = null;
            Finish(older);
        }
        current.Next = null;
        if (next.MixDuration > 0)
        {
            next.MixingFrom = current;
            next.MixTime = 0;
        }
        else
            Finish(current);
        Put(track, next);
    }

    void Finish(TrackEntry entry)
    {
        if (entry.Ended)
            return;
        entry.Ended = true;
        entry.RaiseEnd();
        Ended?.Invoke(entry);
    }

    void DropQueue(TrackEntry entry)
    {
        for (var next = entry.Next; next is not null; next = next.Next)
            Finish(next);
        entry.Next = null;
    }

    float MixOf(SkeletalAnimation from, SkeletalAnimation to) => _mixes.TryGetValue((from.Name, to.Name), out var mix) ? mix : DefaultMix;

    SkeletalAnimation Find(string name) =>
        Data.Animations.TryGetValue(name, out var animation) ? animation : throw new ArgumentException($"The rig has no animation '{name}'.");
}
