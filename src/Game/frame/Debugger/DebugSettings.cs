using GameCore.Composition;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Model;
using MergeTalvora.Shop;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace CoreUtils;

/// <summary>
/// The testers' commands: more gems, more energy, a level-up, the main quest's next step and a
/// full reset of the progress. Nothing in the game's own flow calls them.
/// </summary>
public sealed class DebugSettings(
    Player player,
    Backpack backpack,
    QuestsModel taskHelper,
    QuestChipsModel questChips,
    DbHelper db,
    ISettingsHandler settingsHandler,
    SignalBus signalBus,
    PlayerRepository players,
    MergeContext mergeContext,
    ConfigLoader configs,
    Runtime runtime
) : IInitializable, IDisposable
{
    /// <summary>The board loaded last, absent until one has been.</summary>
    public MLevel? Level { get; private set; }

    public void Initialize() => signalBus.Subscribe<OnBoardLoadedSignal>(OnBoardLoaded);

    public void Dispose() => signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnBoardLoaded);

    void OnBoardLoaded(OnBoardLoadedSignal signal) => Level = signal.Level;

    public void PlayerCoinsUpdate(int amount)
    {
        player.CoinsUpdate(amount);
        GDebug.Log("COINS UPDATED + 10, CURRENT: " + player.Coins.Value, this, method: nameof(PlayerCoinsUpdate));
    }

    public void PlayerEnergyUpdate(int amount)
    {
        player.EnergyModel.AddValue(amount);
        GDebug.Log("ENERGY UPDATED + 10, CURRENT: " + player.EnergyModel.Energy.Value, this, method: nameof(PlayerEnergyUpdate));
    }

    /// <summary>Exactly the experience this level needs, so the level-up follows its usual way.</summary>
    public void PlayerLevelUpdate() => player.ExperienceUpdate(player.MaxLevelExperience);

    public void NextBaseQuestStep()
    {
        if (taskHelper.GetActiveMainQuest() is { } quest)
            quest.Step.Complete(signalBus, nameof(NextBaseQuestStep));
        else
            GDebug.LogWarning("There is no base task", this, method: nameof(NextBaseQuestStep));
    }

    public void ResetProgress() => _ = Reset();

    /// <summary>
    /// Wipes the progress and plays from the opening again, as a new game: a fresh player row
    /// from the start configuration, the energy taken up from it, every special offer free to
    /// start again, no board or quest left in memory, then the boot scene.
    /// </summary>
    async Task Reset()
    {
        try
        {
            db.ReplaceBase();
            var start = StartConfig.Initialize(configs);
            players.CreatePlayer(row =>
            {
                row.level = start.level;
                row.energy = start.startEnergy;
                row.coins = start.startCoins;
            });
            player.EnergyModel.Reload();
            await ShopUtils.ResetSpecialOffers(settingsHandler);
            mergeContext.ResetCurrentTask();
            Level = null;
            await runtime.Scenes.Load(0);
            player.Initialize();
            backpack.Initialize();
            taskHelper.Clear();
            questChips.Clear();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }
}
