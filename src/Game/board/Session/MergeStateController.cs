using CustomUtils;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// Builds the board when the board scene asks for it, saves it at most once a frame after any
/// change, takes chips off it on request, and after every load and save recounts the chips the
/// running quests of this board require.
/// </summary>
public sealed partial class MergeStateController : ITickable, IDisposable
{
    readonly BoardRepository _boardRepository;
    readonly QuestChipRepository _questChipRepository;
    readonly Backpack _backpack;
    readonly QuestChipsModel _questChips;
    readonly MergeContext _mergeContext;
    readonly SignalBus _signalBus;
    readonly Runtime _runtime;

    MLevel? _level;
    string? _levelName;

    // The name _level was built from; a failed build leaves _level as it was, under its own name.
    string? _builtName;
    bool _saveRequired;
    bool _infoRequired;

    // Holds the frame's commit from a save request until the save has started and holds it itself.
    IDisposable? _dueSave;

    public MergeStateController(
        BoardRepository boardRepository,
        QuestChipRepository questChipRepository,
        Backpack backpack,
        QuestChipsModel questChips,
        MergeContext mergeContext,
        SignalBus signalBus,
        Runtime runtime
    )
    {
        _boardRepository = boardRepository;
        _questChipRepository = questChipRepository;
        _backpack = backpack;
        _questChips = questChips;
        _mergeContext = mergeContext;
        _signalBus = signalBus;
        _runtime = runtime;
        _signalBus.Subscribe<RemoveChipsFromBoardCommand>(OnRemoveChipsFromBoard);
        _signalBus.Subscribe<OnRequestBoardLoadSignal>(OnMergeLevelLoad);
        _signalBus.Subscribe<OnRequestBoardUpdateSignal>(OnSaveBoardRequest);
        _signalBus.Subscribe<OnRequestBoardReloadSignal>(InternalLevelLoading);
    }

    /// <summary>The board built last; none before the first.</summary>
    public MLevel? Level => _level;

    /// <summary>The name <see cref="Level"/> was built from.</summary>
    public string? LevelName => _builtName;

    public void Dispose()
    {
        // At quit a save still due is started now; the board repository finishes it before the database closes.
        try
        {
            if (_saveRequired && _level is not null)
                _level.SaveBoardState(NameHash.Of(_levelName)).Forget(_runtime.Log, "Saving the board " + _levelName);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
        _saveRequired = false;
        ReleaseDueSave();
        _signalBus.TryUnsubscribe<RemoveChipsFromBoardCommand>(OnRemoveChipsFromBoard);
        _signalBus.TryUnsubscribe<OnRequestBoardLoadSignal>(OnMergeLevelLoad);
        _signalBus.TryUnsubscribe<OnRequestBoardUpdateSignal>(OnSaveBoardRequest);
        _signalBus.TryUnsubscribe<OnRequestBoardReloadSignal>(InternalLevelLoading);
    }

    void OnMergeLevelLoad(OnRequestBoardLoadSignal signal)
    {
        if (string.IsNullOrEmpty(signal.Level))
        {
            // Taking the empty name would save the board that is built under the id of no board.
            GDebug.LogWarning("A board without a name is requested", this, method: "OnMergeLevelLoad");
            return;
        }
        if (_level is not null && signal.Level == _levelName)
        {
            _signalBus.Fire(new OnBoardLoadedSignal { Level = _level, BoardId = NameHash.Of(_levelName) });
            UpdateBoardInfo();
            return;
        }
        _levelName = signal.Level;
        InternalLevelLoading();
    }

    void InternalLevelLoading()
    {
        if (string.IsNullOrEmpty(_levelName))
            return;
        try
        {
            var level = new MLevel(_levelName, _boardRepository, ChipsLoader.Instance);
            _level = level;
            _builtName = _levelName;
            _signalBus.Fire(new OnBoardLoadedSignal { Level = level, BoardId = NameHash.Of(_levelName) });
            OnSaveBoardRequest();
            UpdateBoardInfo();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
            // The board that stays is not the one asked for: it keeps its own name, and asking again tries the build again.
            if (_builtName != _levelName)
                _levelName = _builtName;
        }
    }

    void OnSaveBoardRequest(OnRequestBoardUpdateSignal? signal = null)
    {
        GDebug.Log("Internal: Board update is requested", this, method: "OnSaveBoardRequest");
        _saveRequired = true;
        _infoRequired |= signal is not { SaveOnly: true };
        _dueSave ??= _boardRepository.Manager?.Gate.Hold();
    }

    public void Tick()
    {
        if (!_saveRequired)
            return;
        _saveRequired = false;
        try
        {
            InternalLevelSaving();
        }
        finally
        {
            ReleaseDueSave();
        }
        if (_infoRequired)
            UpdateBoardInfo();
        _infoRequired = false;
    }

    void ReleaseDueSave()
    {
        _dueSave?.Dispose();
        _dueSave = null;
    }

    void InternalLevelSaving()
    {
        if (_level is null)
        {
            GDebug.LogWarning("A board is not loaded", this, method: "InternalLevelSaving");
            return;
        }
        _runtime.Log.Info("Internal: Board is saving");
        _level.SaveBoardState(NameHash.Of(_levelName)).Forget(_runtime.Log, "Saving the board " + _levelName);
        _signalBus.Fire(new OnBoardSavedSignal { Level = _level });
    }

    void OnRemoveChipsFromBoard(RemoveChipsFromBoardCommand command)
    {
        foreach (var chip in command.Chips)
            RemoveChip(chip);
    }

    void RemoveChip(MElementData chip)
    {
        if (_level is null)
            return;
        var cell = chip.GetCell();
        _level.RemoveChip(chip);
        _signalBus.Fire(new OnChipRemovedSignal { Chip = chip });
        _signalBus.Fire(new OnCheckCellsAroundSignal { Cell = cell, Action = ChipAction.Delete });
        OnSaveBoardRequest();
    }
}
