using GameCore.Settings;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Signals;

namespace GameCore.Helpers;

/// <summary>The reward chips of one level reached, waiting to be handed out.</summary>
public sealed record PendingLevelReward(int Level, IReadOnlyList<int> ChipIds);

/// <summary>
/// Level rewards that are earned but not yet handed out, kept in the settings so that a run that
/// ends before the player has taken them offers them again. Each is handed out exactly once.
/// </summary>
public sealed class LevelRewards(ISettingsHandler settings, GameCore.Signals.SignalBus signalBus)
{
    public const string PENDING_LEVEL_REWARDS = "PendingLevelRewards";

    public IReadOnlyList<PendingLevelReward> Pending =>
        settings.HasKey(PENDING_LEVEL_REWARDS)
            ? DtoHelper.DeserializePlain<List<PendingLevelReward>>(settings.GetString(PENDING_LEVEL_REWARDS, "[]")) ?? []
            : [];

    public void Add(int level, IReadOnlyList<int> chipIds)
    {
        if (Pending.Any(p => p.Level == level))
            return;
        Store([.. Pending, new PendingLevelReward(level, [.. chipIds])]);
    }

    /// <summary>Hands the level's chips to the scene (they go on the rewards stack); false when they were handed out already.</summary>
    public bool Claim(int level)
    {
        var pending = Pending;
        var reward = pending.FirstOrDefault(p => p.Level == level);
        if (reward is null)
            return false;
        Store([.. pending.Where(p => p != reward)]);
        signalBus.Fire(new OnSelectRewardItemSignal { ChipIds = [.. reward.ChipIds] });
        return true;
    }

    void Store(List<PendingLevelReward> pending)
    {
        if (pending.Count == 0)
            settings.Remove(PENDING_LEVEL_REWARDS);
        else
            settings.Set(PENDING_LEVEL_REWARDS, DtoHelper.SerializePlain(pending));
    }
}
