using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.UI.Merge.Items;
using Modules.Debugger;

namespace MergeTalvora.UI.Merge.Elements;

/// <summary>
/// The video offer of one backpack cell: it tells the cell whether a video can be shown, and
/// after a video watched to its end hands the reward to the cell's panel.
/// </summary>
public sealed class RewardedVideoButtonBackpack : Component
{
    IRewardedVideo? _video;
    string _placement = "";

    public BackpackItemView? BackpackItem { get; set; }

    protected override void Start()
    {
        _video = Runtime.Services.TryGet<IRewardedVideo>();
        if (_video is not null)
            _video.AvailabilityChanged += OnAvailability;
        OnAvailability(_video?.IsAvailable ?? false);
    }

    void OnAvailability(bool available) => BackpackItem?.ActivateWatchButton(available);

    /// <summary>Asks for a video; nothing happens here until it has been watched to the end.</summary>
    public void ShowRewardedVideo(string placement)
    {
        if (_video is not { IsAvailable: true } video)
            return;
        _placement = placement;
        Watch(video).Forget(Runtime.Log, "A backpack video");
    }

    async Task Watch(IRewardedVideo video)
    {
        if (!await video.Show(_placement) || IsDestroyed)
            return;
        if (BackpackItem is not { } item)
        {
            GDebug.LogError("_backpackItem is null!", this, method: "OnRewarded");
            return;
        }
        item.Panel?.GetVideoReward(item, _placement);
    }

    protected override void OnDestroy()
    {
        if (_video is not null)
            _video.AvailabilityChanged -= OnAvailability;
    }
}
