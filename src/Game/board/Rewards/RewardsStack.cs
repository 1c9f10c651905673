using GameCore.Signals;
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Model;

/// <summary>
/// Chips waiting beside the board, by kind, newest last: won while the board had no room or
/// granted by quests, the shop and the daily gifts. They are stored rows, so they outlive a restart.
/// </summary>
public sealed class RewardsStack : IDisposable
{
    readonly RewardRepository _db;
    readonly SignalBus? _signalBus;

    public RewardsStack(RewardRepository db, SignalBus signalBus)
    {
        _db = db;
        _signalBus = signalBus;
        _db.LoadAllRewards();
        _signalBus.Subscribe<OnBoardInfoUpdatedSignal>(OnFreeCellAction);
    }

    /// <summary>The board's empty cells as last announced; empty before any board.</summary>
    public IReadOnlyList<Point> FreeCells { get; private set; } = [];

    public int Count => _db.GetRewardsCount();

    /// <summary>The newest waiting kind; 0 when nothing waits.</summary>
    public int GetLastRewardId() => _db.GetLastRewardId();

    public void Add(int id) => _db.AddNewReward(id);

    /// <summary>Takes the oldest waiting chip of this kind; a kind that is not waiting is logged and changes nothing.</summary>
    public void Remove(int id) => _db.DeleteRewardStack(id);

    public void OnFreeCellAction(OnBoardInfoUpdatedSignal e) => FreeCells = e.FreeCells;

    public void Dispose() => _signalBus?.TryUnsubscribe<OnBoardInfoUpdatedSignal>(OnFreeCellAction);
}
