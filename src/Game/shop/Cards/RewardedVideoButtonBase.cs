using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Shop;

/// <summary>
/// A button that asks for rewarded videos. While enabled it follows whether a video can be
/// shown. A reward goes only to the button that asked for that video, and reaches it even when
/// it has gone meanwhile, so a watched video is never lost.
/// </summary>
public abstract class RewardedVideoButtonBase : Component
{
    protected string? _placement;
    IRewardedVideo? _video;

    IRewardedVideo Video => _video ??= Runtime.Services.Get<IRewardedVideo>();

    /// <summary>True from the request until its video has closed.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>After the video this button asked for has closed, rewarded or not.</summary>
    public event Action? RequestEnded;

    protected override void OnEnable()
    {
        Video.AvailabilityChanged += OnActivateButton;
        Video.Opened += OnOpened;
        Video.Closed += OnClosed;
    }

    protected override void OnDisable()
    {
        Video.AvailabilityChanged -= OnActivateButton;
        Video.Opened -= OnOpened;
        Video.Closed -= OnClosed;
    }

    protected override void Start() => OnActivateButton(Video.IsAvailable);

    /// <summary>Remembers the placement and asks for a video; nothing happens here until it rewards.</summary>
    public void ShowRewardedVideo(string placement)
    {
        if (IsWaiting)
            return;
        _placement = placement;
        IsWaiting = true;
        var video = Video;
        void Rewarded(string _) => RewardedVideoAdRewardedEvent(_placement!);
        video.Rewarded += Rewarded;
        Watch(video, Rewarded).Forget(Runtime.Log, "The rewarded video " + placement);
    }

    async Task Watch(IRewardedVideo video, Action<string> rewarded)
    {
        try
        {
            await video.Show(_placement!);
        }
        finally
        {
            video.Rewarded -= rewarded;
            IsWaiting = false;
            RequestEnded?.Invoke();
        }
    }

    void OnOpened(string placement) => RewardedVideoAdOpenedEvent();

    void OnClosed(string placement) => RewardedVideoAdClosedEvent();

    protected abstract void OnActivateButton(bool available);

    protected virtual void RewardedVideoAdOpenedEvent() { }

    protected virtual void RewardedVideoAdClosedEvent() { }

    protected abstract void RewardedVideoAdRewardedEvent(string placement);
}
