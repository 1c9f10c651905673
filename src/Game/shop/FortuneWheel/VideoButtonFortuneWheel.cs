using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using Modules.Debugger;

namespace MergeTalvora.FortuneWheel;

/// <summary>
/// The wheel's rewarded-video button. A reward counts only for a video this button asked for, so
/// a video watched for another screen never pays for a spin here.
/// </summary>
public sealed class VideoButtonFortuneWheel(FortuneWheelScreen screen) : Component
{
    IRewardedVideo? _video;
    string _placement = "";
    bool _requested;

    IRewardedVideo? Video => _video ??= Runtime.Services.TryGet<IRewardedVideo>();

    protected override void OnEnable()
    {
        if (Video is not { } video)
            return;
        video.AvailabilityChanged += OnActivateButton;
        video.Rewarded += OnRewarded;
        video.Closed += OnClosed;
    }

    protected override void OnDisable()
    {
        if (_video is not { } video)
            return;
        video.AvailabilityChanged -= OnActivateButton;
        video.Rewarded -= OnRewarded;
        video.Closed -= OnClosed;
    }

    protected override void Start() => OnActivateButton(Video?.IsAvailable ?? false);

    public void ShowRewardedVideo(string placement)
    {
        if (Video is not { } video)
        {
            GDebug.LogError("No rewarded video service", this, method: "ShowRewardedVideo");
            screen.OnVideoClosed();
            return;
        }
        _placement = placement;
        _requested = true;
        video.Show(placement).Forget(Runtime.Log, "A rewarded video for the fortune wheel");
    }

    void OnActivateButton(bool available) => screen.OnVideoAvailability(available);

    void OnRewarded(string placement)
    {
        if (!_requested)
            return;
        _requested = false;
        RewardedVideoAdRewardedEvent(_placement);
    }

    void OnClosed(string placement)
    {
        // After the reward the paid-for spin is under way and this is no longer ours to answer.
        if (!_requested)
            return;
        _requested = false;
        screen.OnVideoClosed();
    }

    void RewardedVideoAdRewardedEvent(string placement) => screen.OnVideoRewarded();
}
