using MergeTalvora.Shop;
using MergeTalvora.UI.Merge.Items;
using Modules.Debugger;

namespace MergeTalvora.UI.Merge.Elements;

/// <summary>
/// The video offer of one backpack cell: it tells the cell whether a video can be shown, and
/// after a video watched to its end hands the reward to the cell's panel.
/// </summary>
public sealed class RewardedVideoButtonBackpack : RewardedVideoButtonBase
{
    public BackpackItemView? BackpackItem { get; set; }

    protected override void OnActivateButton(bool available)
    {
        if (BackpackItem is null)
        {
            GDebug.LogError("_backpackItem is null!", this, method: "OnActivateButton");
            return;
        }
        BackpackItem.ActivateWatchButton(available);
    }

    protected override void RewardedVideoAdRewardedEvent(string placement)
    {
        if (BackpackItem is not { } item)
        {
            GDebug.LogError("_backpackItem is null!", this, method: "RewardedVideoAdRewardedEvent");
            return;
        }
        item.Panel?.GetVideoReward(item, placement);
    }
}
