using System.Globalization;
using GameCore.Composition;
using GameCore.Helpers;
using GameCore.Signals;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.PopUps.Items;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>
/// The level reached and its reward chips. Closing flies the chips' icons out through the scene's
/// reward effect and then hands the chips out. The back key hands them out at once; a popup swept
/// away with its scene or at quit leaves them waiting, to be offered again, so they are given
/// exactly once however it ends.
/// </summary>
public sealed partial class NewLevelPopUp(SignalBus signalBus, IUIManager uiManager, ILocalization localization, LevelExperience levels)
    : BasePopUp(signalBus, uiManager)
{
    Label _count = null!;
    Label _itemsInfo = null!;
    Label _descript = null!;
    Label title = null!;
    Node _itemContainer = null!;
    readonly List<NewLevelPopUpItem> _objects = [];
    List<int> _rewardIds = [];
    RewardsEffect? _rewardsEffect;
    int _level;
    bool _closing;
    bool _ended;
    bool _claimed;

    public IReadOnlyList<NewLevelPopUpItem> Items => _objects;

    /// <summary>Shows the level and one item per reward chip the catalogue knows.</summary>
    public void Initialize(PendingLevelReward reward)
    {
        _rewardsEffect = Runtime.Current?.Scenes.Active?.FindComponent<RewardsEffect>();
        _level = reward.Level;
        _count.Text = reward.Level.ToString(CultureInfo.InvariantCulture);
        foreach (var text in new[] { _itemsInfo, _descript, title })
            text.Text = localization.Get(text.Text);
        _rewardIds = [.. reward.ChipIds];
        var catalogue = ChipsLoader.Instance;
        foreach (var id in _rewardIds)
        {
            if (catalogue.Views.FirstOrDefault(view => view.Chip.Id == id) is not { } template)
            {
                GDebug.LogError($"Chip {id} is not found!", this, method: "Initialize");
                continue;
            }
            var item = NewLevelPopUpItem.Create(_itemContainer);
            item.Initialize(template, localization.Get(template.Chip.Name));
            _objects.Add(item);
        }
    }

    /// <summary>Starts the closing sequence and returns at once.</summary>
    public override void Close()
    {
        if (_closing || _ended)
            return;
        _closing = true;
        CloseSequence().Forget(Runtime.Log, "Closing the level-up popup");
    }

    async Task CloseSequence()
    {
        LockView(true);
        try
        {
            var tally = new AccruedRewards();
            foreach (var id in _rewardIds)
            {
                if (RewardsEffect.ChipSprite(id) is { } sprite)
                    tally.Gifts.Add(sprite);
                else
                    GDebug.LogError($"Could not find chip {id}", this, method: "Close");
            }
            if (_rewardsEffect is { IsDestroyed: false } effect)
                await effect.SpawnRewardsEffect(tally, Node, isParent: true, scaleK: 1f);
            else
                GDebug.LogWarning("The scene has no reward effect; the chips are handed out without their flight", this, method: "Close");
        }
        catch (Exception exception)
        {
            // The flight is only a picture: whatever befell it, the chips are still the player's.
            GDebug.LogException(exception, this);
        }
        if (_ended || IsGone)
            return;
        Claim();
        base.Close();
    }

    /// <summary>Hidden by the player (its own close, or the back key) the chips are handed out; swept away at once they wait for the next offer.</summary>
    public override void Destroy(bool quick, bool onHideComplete)
    {
        _ended = true;
        if (!quick)
            Claim();
        base.Destroy(quick, onHideComplete);
    }

    void Claim()
    {
        if (_claimed)
            return;
        _claimed = true;
        levels.ClaimReward(_level);
    }

    protected override void OnDestroy()
    {
        levels.ReleaseReward(_level);
        base.OnDestroy();
    }

    public sealed class Factory(GameContainer container) : ViewFactory<NewLevelPopUp>(container)
    {
        public NewLevelPopUp Create(PendingLevelReward reward) => Make(view => view.Initialize(reward));
    }
}
