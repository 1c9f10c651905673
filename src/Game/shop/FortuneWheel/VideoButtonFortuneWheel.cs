using MergeTalvora.Shop;

namespace MergeTalvora.FortuneWheel;

/// <summary>The wheel's rewarded-video button: a watched video pays for the spin it was asked for.</summary>
public sealed class VideoButtonFortuneWheel(FortuneWheelScreen screen) : RewardedVideoButtonBase
{
    protected override void OnActivateButton(bool available) => screen.OnVideoAvailability(available);

    protected override void RewardedVideoAdRewardedEvent(string placement) => screen.OnVideoRewarded();

    protected override void RewardedVideoAdClosedEvent() => screen.OnVideoClosed();
}
