using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.BalanceSystem;
using Modules.Debugger;
using R3;

namespace GameCore.Helpers;

/// <summary>
/// Watches the experience, reports the progress toward the next level and performs the level-up.
/// A level-up raises the level, starts the experience again from 0 and records the level's reward
/// chips in the same moment; the chips reach the player when the reward is claimed, exactly once,
/// even when the run ends before the popup that shows them has closed.
/// </summary>
public sealed class LevelExperience(
    Player player,
    SignalBus signalBus,
    LevelRewards rewards,
    ConfigLoader configs,
    ILevelUpPresenter? presenter = null,
    IHapticPulse? haptics = null
) : GameCore.Composition.IInitializable, IDisposable
{
    readonly HashSet<int> _shown = [];
    BalanceConfig _balanceConfig = new();
    IDisposable? _subscription;

    public IReadOnlyList<PendingLevelReward> PendingRewards => rewards.Pending;

    public void Initialize()
    {
        _balanceConfig = BalanceConfig.Initialize(configs);
        _subscription = player.Experience.Subscribe(OnUpdateExperience);
        OfferPendingRewards();
    }

    /// <summary>Offers every reward not handed out yet to the presenter; a scene calls this when it can show popups.</summary>
    public void OfferPendingRewards()
    {
        if (presenter is null)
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
        haptics?.SoftImpact();
        var level = player.Level.Value;
        if (_balanceConfig.GetUserLevel(level) is { rewards.Count: > 0 } entry)
        {
            rewards.Add(level, entry.rewards);
            if (presenter is not null)
                Present(rewards.Pending.First(p => p.Level == level));
        }
        player.ResetExperience();
    }

    void Present(PendingLevelReward reward)
    {
        if (presenter!.Show(reward))
            _shown.Add(reward.Level);
        else
            GDebug.LogError("Level Up popup is not created!", this, method: "LevelUp");
    }

    public void Dispose() => _subscription?.Dispose();
}
