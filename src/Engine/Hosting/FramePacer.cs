namespace MergeTalvora.Engine.Hosting;

/// <summary>
/// Counts the frames of game time that wall time has made due, exactly 60 a second. After a
/// stall it hands out at most <see cref="MaxCatchUp"/> and lets the rest go.
/// </summary>
public sealed class FramePacer(ulong nowNs)
{
    public const int FramesPerSecond = 60;
    public const int MaxCatchUp = 3;
    const ulong Second = 1_000_000_000;

    ulong _origin = nowNs;
    ulong _frames;

    /// <summary>When the next frame falls due (rounded up, so it is due then), in the clock's nanoseconds.</summary>
    public ulong NextDueNs => _origin + ((_frames + 1) * Second + FramesPerSecond - 1) / FramesPerSecond;

    /// <summary>The frames due now, taken.</summary>
    public int Take(ulong nowNs)
    {
        if (nowNs < _origin)
            return 0;
        var elapsed = (nowNs - _origin) * FramesPerSecond / Second;
        if (elapsed <= _frames)
            return 0;
        if (elapsed - _frames > MaxCatchUp)
            _frames = elapsed - MaxCatchUp;
        var due = (int)(elapsed - _frames);
        _frames = elapsed;
        return due;
    }

    /// <summary>Starts counting afresh, so time spent paused is not caught up.</summary>
    public void Restart(ulong nowNs)
    {
        _origin = nowNs;
        _frames = 0;
    }
}
