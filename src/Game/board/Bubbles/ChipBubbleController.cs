using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Config;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.SNManager;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// Now and then a merge leaves a bubbled copy of its result on the nearest empty cell: when a
/// quest of this board needs the next kind of its chain, or by chance after enough merges. A
/// bubble bought before its time runs out stays as an ordinary chip; one left alone bursts into
/// the configured default chip.
/// </summary>
public sealed class ChipBubbleController : IDisposable
{
    readonly SignalBus _signalBus;
    readonly MergeContext _mergeContext;
    readonly QuestsModel _taskHelper;
    readonly QuestChipsModel _questChips;
    readonly Player _player;
    readonly SeededRandom _random;
    readonly BubbleConfig _config;
    int _mergesCount;
    MLevel? _level;

    public ChipBubbleController(
        SignalBus signalBus,
        MergeContext mergeContext,
        QuestsModel taskHelper,
        QuestChipsModel questChips,
        Player player,
        ConfigLoader configs,
        Runtime runtime
    )
    {
        _signalBus = signalBus;
        _mergeContext = mergeContext;
        _taskHelper = taskHelper;
        _questChips = questChips;
        _player = player;
        _random = runtime.Random;
        _config = BubbleConfig.Initialize(configs);
        _signalBus.Subscribe<OnChipMergedSignal>(OnMerge);
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.Subscribe<OnChipTimerCompletedSignal>(OnChipTimerCompleted);
    }

    void OnLevelLoaded(OnBoardLoadedSignal e) => _level = e.Level;

    void OnMerge(OnChipMergedSignal e)
    {
        _mergesCount++;
        if (e.NewChip is not { } chip || _level is not { } board)
            return;
        if (chip.GetRequiredCoins() == 0 || !chip.IsMergeable())
            return;
        if (_player.Level.Value < _config.ProfileLevel || board.GetEmptyCells().Count == 0)
            return;
        if (!ProcessQuestDrop(chip))
            ProcessChanceDrop(chip);
    }

    /// <summary>A bubbled copy of the result, so that buying it and merging it with the result makes a chip a quest of this board needs.</summary>
    public bool ProcessQuestDrop(MElementData newChip)
    {
        var next = newChip.GetNextChipId();
        var required = _taskHelper.GetQuestsForBoard(_mergeContext.BoardId).SelectMany(q => _questChips.GetQuestChips(q.TaskId));
        if (!required.Any(item => item.Id == next))
            return false;
        if (_random.NextDouble() > _config.QuestDropChance)
            return false;
        GDebug.Log(string.Format("Generating bubbled quest chip {0} {1}", newChip.Name, newChip.Id), this, method: "ProcessQuestDrop");
        return GenerateBubbleChip(newChip);
    }

    public void ProcessChanceDrop(MElementData newChip)
    {
        if (_mergesCount < _config.MergeLimit)
            return;
        if (_random.NextDouble() > GetCurrentChance())
            return;
        GDebug.Log(
            string.Format("Generating bubbled chip {0} {1} by chance (Energy {2}", newChip.Name, newChip.Id, _player.EnergyModel.Energy.Value),
            this,
            method: "ProcessChanceDrop"
        );
        GenerateBubbleChip(newChip);
    }

    /// <summary>The chance of the first entry whose energy lies above the player's; the less energy left, the earlier the entry.</summary>
    public float GetCurrentChance()
    {
        var energy = _player.EnergyModel.Energy.Value;
        if (_config.DropChances.Find(c => c.Energy > energy) is { } chance)
            return chance.Chance;
        GDebug.LogError(
            string.Format("There is no appropriate chance! Amount of drop chances: {0}", _config.DropChances.Count),
            this,
            method: "GetCurrentChance"
        );
        return 0;
    }

    /// <summary>Puts a bubbled copy of the result on the empty cell nearest to it; its view comes out of the merge's cell.</summary>
    public bool GenerateBubbleChip(MElementData newChip)
    {
        if (_level is not { } board)
            return false;
        var from = newChip.GetCell();
        if (board.GetFreeCells(from, 1, double.MaxValue) is not [var cell])
        {
            GDebug.LogError("Unusual situation: now empty cells!", this, method: "GenerateBubbleChip");
            return false;
        }
        var bubble = board.CloneChip(newChip.Id);
        bubble.SetBubble(_config.Lifetime);
        board.AddChip(cell, bubble);
        _signalBus.Fire(new OnChipAddedToBoardSignal { Chip = bubble, StartCell = from });
        _mergesCount = 0;
        return true;
    }

    /// <summary>
    /// A bought bubble bursts and stays as an ordinary chip; an expired one gives way to the
    /// default chip. The board saves the swap with its next change.
    /// </summary>
    void OnChipTimerCompleted(OnChipTimerCompletedSignal e)
    {
        if (e.Chip is not { } chip || !chip.IsBubbled())
            return;
        if (chip.GetTimer().IsForcedComplete())
        {
            Pop(chip);
            chip.SetAnimation<BubbleBurstAnimation>(true);
            return;
        }
        if (_level is not { } board)
            return;
        // Made first, so a default kind the catalogue lacks leaves the bubble as it was.
        var left = board.CloneChip(_config.DefaultChipId);
        Pop(chip);
        var cell = chip.GetCell();
        chip.Remove(board, _signalBus, suppressBoardUpdate: true);
        left.SetAnimation<BubbleBurstAnimation>(true);
        board.AddChip(cell, left);
        _signalBus.Fire(new OnChipAddedToBoardSignal { Chip = left, StartCell = cell });
    }

    static void Pop(MElementData chip)
    {
        chip.Set<ChipBubble>(false);
        SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_CHIP_SELECTED);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnChipMergedSignal>(OnMerge);
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.TryUnsubscribe<OnChipTimerCompletedSignal>(OnChipTimerCompleted);
    }
}
