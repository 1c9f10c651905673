using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.PopUps;
using Modules.Debugger;
using Modules.UIManager;
using R3;

namespace GameCore.Helpers;

/// <summary>
/// Watches the experience, reports the progress toward the next level and performs the level-up.
/// A level-up raises the level, starts the experience again from 0 and records the level's reward
/// chips in the same moment; the level-up popup shows them, and they reach the player when it
/// closes, exactly once, even when the run ends before it has. A reward not handed out yet is
/// offered again as soon as a scene can show it.
/// </summary>
public sealed class LevelExperience(
    Player player,
    SignalBus signalBus,
    LevelRewards rewards,
    ConfigLoader configs,
    IUIManager uiManager,
    NewLevelPopUp.Factory popupFactory,
    Runtime runtime
) : GameCore.Composition.IInitializable, IDisposable
{
    readonly HashSet<int> _shown = [];
    BalanceConfig _balanceConfig = new();
    IDisposable? _subscription;

    public IReadOnlyList<PendingLevelReward> PendingRewards => rewards.Pending;

    public void Initialize()
    {
        _balanceConfig = BalanceConfig.Initialize(configs);
        runtime.Scenes.Loaded += OnSceneLoaded;
        _subscription = player.Experience.Subscribe(OnUpdateExperience);
    }

    void OnSceneLoaded(Scene scene) => OfferPendingRewards();

    /// <summary>
    /// A popup shows over a scene whose UI is bound and whose chips are known: not before the
    /// first scene, nor over the loading screen before the catalogue has loaded.
    /// </summary>
    static bool CanShowPopups => UIInfo.HUD is not null && ChipsLoader.Instance.Views.Length > 0;

    /// <summary>Offers every reward not handed out yet whose popup is not open, when a popup can show.</summary>
    public void OfferPendingRewards()
    {
        if (!CanShowPopups)
            return;
        foreach (var reward in rewards.Pending)
            if (!_shown.Contains(reward.Level))
                Present(reward);
    }

    /// <summary>Hands out the chips of a level reached; false when there is nothing left to hand out for it.</summary>
    public bool ClaimReward(int level)
    {
        _shown.Remove(level);
        return rewards.Claim(level);
    }

    /// <summary>The reward's popup has gone; a reward it did not hand out is offered again.</summary>
    public void ReleaseReward(int level) => _shown.Remove(level);

    void OnUpdateExperience(int experience)
    {
        if (player.Level.Value <= 0)
            return;
        var threshold = player.MaxLevelExperience;
        // At the top of the level table the bar stays full and experience gathers without a level-up.
        var progress = threshold > 0 ? experience / (float)threshold : 1f;
        signalBus.Fire(new OnExperienceProgressSignal { Progress = progress });
        if (threshold > 0 && progress >= 1f)
        {
            LevelUp();
            signalBus.Fire<AnalyticLevelUpSignal>();
        }
        else
            signalBus.Fire<AnalyticExperienceChangedSignal>();
    }

    void LevelUp()
    {
        player.LevelUpdate(1);
        runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.SoftImpact);
        var level = player.Level.Value;
        if (_balanceConfig.GetUserLevel(level) is { rewards.Count: > 0 } entry)
        {
            rewards.Add(level, entry.rewards);
            if (CanShowPopups)
                Present(rewards.Pending.First(p => p.Level == level));
        }
        player.ResetExperience();
    }

    void Present(PendingLevelReward reward)
    {
        var popup = popupFactory.Create(reward);
        if (uiManager.AddItem(popup) is { } view)
        {
            _shown.Add(reward.Level);
            view.Show();
        }
        else
            GDebug.LogError("Level Up popup is not created!", this, method: "LevelUp");
    }

    public void Dispose()
    {
        runtime.Scenes.Loaded -= OnSceneLoaded;
        _subscription?.Dispose();
    }
}
