namespace MergeTalvora.Engine.Services;

/// <summary>
/// One showing of a rewarded video: a countdown the sheet draws, and the close the player asks
/// for. Closing before the countdown ends gives no reward.
/// </summary>
public sealed class VideoSheet(string placement, double seconds)
{
    public string Placement { get; } = placement;
    public double Seconds { get; } = seconds;

    /// <summary>Seconds of real time left; the reward is earned when it reaches 0.</summary>
    public double SecondsLeft { get; internal set; } = seconds;

    public bool IsRewarded { get; internal set; }
    public bool IsClosed { get; private set; }

    internal event Action<VideoSheet>? ClosedByPlayer;

    /// <summary>Called by the sheet when the player closes it.</summary>
    public void Close()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        ClosedByPlayer?.Invoke(this);
    }
}

/// <summary>Draws the video sheet over the game (the game implements it) until the sheet is closed.</summary>
public interface IVideoSheetPresenter
{
    void Show(VideoSheet sheet);
}

/// <summary>Closes each sheet by itself: when its countdown is over, or early after the given seconds; for tests and the workbench.</summary>
public sealed class AutomaticVideoSheet(Runtime runtime, double? closeAfterSeconds = null) : IVideoSheetPresenter
{
    public double? CloseAfterSeconds { get; set; } = closeAfterSeconds;

    public void Show(VideoSheet sheet) => Close(sheet).Forget(runtime.Log, "The automatic video sheet");

    async Task Close(VideoSheet sheet)
    {
        if (CloseAfterSeconds is { } seconds)
            await runtime.MainThread.Seconds(seconds, realTime: true);
        else
            await runtime.MainThread.Until(() => sheet.IsRewarded);
        sheet.Close();
    }
}

/// <summary>Rewarded videos: whether one can be shown, and what happened when one was.</summary>
public interface IRewardedVideo
{
    bool IsAvailable { get; }

    event Action<bool>? AvailabilityChanged;
    event Action<string>? Opened;
    event Action<string>? Rewarded;
    event Action<string>? Closed;

    /// <summary>Shows a video for the placement; true when it was watched to the end.</summary>
    Task<bool> Show(string placement);
}

/// <summary>A five-second sheet with a countdown in place of an advert; nothing is ever downloaded.</summary>
public sealed class LocalRewardedVideo : IRewardedVideo, IDisposable
{
    public const double DefaultSeconds = 5;

    readonly Runtime _runtime;
    readonly IVideoSheetPresenter _presenter;
    readonly double _seconds;
    readonly IDisposable _updated;
    VideoSheet? _showing;
    TaskCompletionSource<bool>? _done;

    public LocalRewardedVideo(Runtime runtime, IVideoSheetPresenter presenter, double seconds = DefaultSeconds)
    {
        _runtime = runtime;
        _presenter = presenter;
        _seconds = seconds;
        _updated = runtime.Updated.Add(_ => CountDown());
    }

    public bool IsAvailable => _showing is null;
    public VideoSheet? Showing => _showing;

    public event Action<bool>? AvailabilityChanged;
    public event Action<string>? Opened;
    public event Action<string>? Rewarded;
    public event Action<string>? Closed;

    public Task<bool> Show(string placement)
    {
        if (_showing is not null)
        {
            _runtime.Log.Warning($"Rewarded video '{placement}' asked for while '{_showing.Placement}' is showing.");
            return Task.FromResult(false);
        }
        var sheet = new VideoSheet(placement, _seconds);
        sheet.ClosedByPlayer += OnClosed;
        _showing = sheet;
        _done = new TaskCompletionSource<bool>();
        var done = _done.Task;
        AvailabilityChanged?.Invoke(false);
        Opened?.Invoke(placement);
        // The sheet's own waits come back to the frame loop whoever asked for the video.
        _runtime.MainThread.Enter(() => _presenter.Show(sheet));
        return done;
    }

    void CountDown()
    {
        if (_showing is not { IsRewarded: false } sheet)
            return;
        sheet.SecondsLeft = Math.Max(0, sheet.SecondsLeft - _runtime.Clock.RealDeltaTime);
        if (sheet.SecondsLeft > 1e-6)
            return;
        sheet.SecondsLeft = 0;
        sheet.IsRewarded = true;
        Rewarded?.Invoke(sheet.Placement);
    }

    void OnClosed(VideoSheet sheet)
    {
        if (sheet != _showing)
            return;
        _showing = null;
        var done = _done;
        _done = null;
        Closed?.Invoke(sheet.Placement);
        AvailabilityChanged?.Invoke(true);
        done?.TrySetResult(sheet.IsRewarded);
    }

    public void Dispose() => _updated.Dispose();
}
