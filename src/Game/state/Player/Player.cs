using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.Model;
using Modules.Debugger;
using R3;

namespace GameCore.Models;

/// <summary>
/// The player's level, coins (shown as gems) and experience as observable values. Every update
/// sets the value, lets its watchers run, then writes the player row; energy lives in the energy model.
/// </summary>
public sealed class Player : GameCore.Composition.IInitializable, IDisposable
{
    readonly PlayerRepository _playerRepository;
    readonly BalanceConfig _balanceConfig;
    int? _pendingExperience;
    bool _settlingExperience;

    public Player(PlayerRepository playerRepository, EnergyModel energyModel, ConfigLoader configs)
    {
        _playerRepository = playerRepository;
        EnergyModel = energyModel;
        _balanceConfig = BalanceConfig.Initialize(configs);
    }

    public ReactiveProperty<int> Level { get; } = new(0);
    public ReactiveProperty<int> Coins { get; } = new(0);
    public ReactiveProperty<int> Experience { get; } = new(0);
    public EnergyModel EnergyModel { get; }

    /// <summary>The experience the next level needs; 0 at the top of the level table.</summary>
    public int MaxLevelExperience => _balanceConfig.GetUserLevel(Level.Value + 1)?.experiences ?? 0;

    public void Initialize()
    {
        var row = _playerRepository.GetPlayer();
        if (row is null)
            return;
        Coins.Value = row.coins;
        Level.Value = row.level;
        SetExperience(row.experience);
    }

    public void CoinsUpdate(int amount)
    {
        Coins.Value += amount;
        SavePlayerInfo();
    }

    public void ExperienceUpdate(int amount)
    {
        SetExperience(Experience.Value + amount);
        SavePlayerInfo();
    }

    public void LevelUpdate(int amount)
    {
        if (amount < 1)
        {
            GDebug.LogError($"Level up should be positive: {amount}", this, method: "LevelUpdate");
            return;
        }
        Level.Value += amount;
        SavePlayerInfo();
    }

    /// <summary>Experience starts again from 0; asked for by a level-up while the experience is still being announced.</summary>
    public void ResetExperience()
    {
        SetExperience(0);
        SavePlayerInfo();
    }

    public void EnergyUpdate(int amount) => EnergyModel.AddValue(amount);

    public void SavePlayerInfo()
    {
        var row = _playerRepository.GetPlayer();
        if (row is null)
            return;
        row.experience = Experience.Value;
        row.level = Level.Value;
        row.coins = Coins.Value;
        _playerRepository.UpdatePlayer();
    }

    /// <summary>
    /// A change asked for while the experience is being announced waits until every watcher has
    /// heard the current value, so no watcher is left holding an older one.
    /// </summary>
    void SetExperience(int value)
    {
        _pendingExperience = value;
        if (_settlingExperience)
            return;
        _settlingExperience = true;
        try
        {
            while (_pendingExperience is { } next)
            {
                _pendingExperience = null;
                Experience.Value = next;
            }
        }
        finally
        {
            _settlingExperience = false;
        }
    }

    public void Dispose()
    {
        Level.Dispose();
        Coins.Dispose();
        Experience.Dispose();
    }
}
