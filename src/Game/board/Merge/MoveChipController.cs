using System.Numerics;
using GameCore.Signals;
using Geom;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using Modules.Debugger;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// Puts chips on cells by the board's rules: a chip dropped on its own kind merges into the next
/// kind, a chip in the way is pushed to the nearest empty cell, a refused move sends the chip back.
/// </summary>
public sealed class MoveChipController : IDisposable
{
    readonly SignalBus _signalBus;
    MLevel? _level;

    public MoveChipController(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.Subscribe<OnChipMoveSignal>(OnChipMove);
        _signalBus.Subscribe<OnMoveChipToBoardSignal>(OnChipDraggedOutside);
        _signalBus.Subscribe<OnAddChipFromOutsideSignal>(OnChipOutsideToBoard);
        _signalBus.Subscribe<OnAddChipFromBackpackSignal>(OnChipBackpackToBoard);
    }

    MLevel Board => _level ?? throw new MergeException("No board is loaded");

    /// <summary>
    /// Puts the chip on the target, merging or pushing aside as the rules say, and gives the chip
    /// that ends up there. Whatever makes the move fail does so before the board changes.
    /// </summary>
    public MElementData MoveChip(MElementData chip, Point target, Vector2? startPosition = null, bool suppressBoardUpdate = false)
    {
        var board = Board;
        var home = chip.GetCell();
        // Made first, so a chain naming a kind the catalogue lacks leaves every chip where it was.
        var result = board.CheckMerge(chip, target) ? board.GenerateNextChip(chip) : null;
        board.RemoveChip(chip);
        MElementData? other = null;
        var placed = chip;
        if (result is not null)
        {
            other = TopChip(board, target);
            if (other.IsFreezer())
            {
                other!.Remove(board, _signalBus, suppressBoardUpdate: true);
                other = TopChip(board, target);
            }
            other!.Remove(board, _signalBus, suppressBoardUpdate: true);
            chip.Remove(board, _signalBus, suppressBoardUpdate: true);
            placed = result;
        }
        else if (TopChip(board, target) is { } occupant)
        {
            var free = board.GetFreeCells(target, 1, double.MaxValue);
            // Only a chip that came from a cell of its own can trade places with the occupant.
            if (free.Count == 0 && (home == target || !board.IsValidCell(home)))
                throw new MergeException("No cell is free for the chip on {0}", target);
            MoveChip(occupant, free.Count > 0 ? free[0] : home, suppressBoardUpdate: true);
        }

        board.AddChip(target, placed);
        _signalBus.Fire(new OnChipAddedToBoardSignal { Chip = placed, StartPosition = startPosition });
        if (result is not null)
        {
            result.SetAnimation<SpawnAnimation>(true);
            _signalBus.Fire(new OnCheckCellsAroundSignal { Cell = target, Action = ChipAction.Merge });
            _signalBus.Fire(
                new OnChipMergedSignal
                {
                    Chip1 = chip,
                    Chip2 = other,
                    NewChip = result,
                }
            );
            _signalBus.Fire(new OnCheckExtraBonusSignal { Chip = result });
        }
        if (!suppressBoardUpdate)
            _signalBus.Fire<OnRequestBoardUpdateSignal>();
        return placed;
    }

    public void SelectChip(MElementData? chip)
    {
        if (chip is not null)
            _signalBus.Fire(new OnChipSelectSignal { Chip = chip, Animated = false });
    }

    static MElementData? TopChip(MLevel board, Point cell) => board.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover);

    void OnLevelLoaded(OnBoardLoadedSignal e) => _level = e.Level;

    void OnChipMove(OnChipMoveSignal e)
    {
        if (e.Chip is not { } chip)
            return;
        if (_level?.IsPossibleMove(chip, e.TargetCell) != true)
        {
            _signalBus.Fire(new OnChipMoveBackToBoardSignal { Chip = chip });
            return;
        }
        var from = chip.GetCell();
        MElementData placed;
        try
        {
            placed = MoveChip(chip, e.TargetCell);
        }
        catch (MergeException exception)
        {
            GDebug.LogException(exception, this);
            _signalBus.Fire(new OnChipMoveBackToBoardSignal { Chip = chip });
            return;
        }
        SelectChip(placed);
        _signalBus.Fire(new OnCheckCellsAroundSignal { Cell = from, Action = ChipAction.Move });
        _signalBus.Fire(new OnCheckCellsAroundSignal { Cell = e.TargetCell, Action = ChipAction.Move });
    }

    void OnChipDraggedOutside(OnMoveChipToBoardSignal e)
    {
        if (e.Chip is { } chip)
            SelectChip(MoveChip(chip, chip.GetCell()));
    }

    void OnChipOutsideToBoard(OnAddChipFromOutsideSignal e) => MoveChip(Board.CloneChip(e.ChipId), e.TargetCell, e.StartPosition);

    void OnChipBackpackToBoard(OnAddChipFromBackpackSignal e)
    {
        if (e.Chip is { } chip)
            MoveChip(chip, e.TargetCell, e.StartPosition);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.TryUnsubscribe<OnChipMoveSignal>(OnChipMove);
        _signalBus.TryUnsubscribe<OnMoveChipToBoardSignal>(OnChipDraggedOutside);
        _signalBus.TryUnsubscribe<OnAddChipFromOutsideSignal>(OnChipOutsideToBoard);
        _signalBus.TryUnsubscribe<OnAddChipFromBackpackSignal>(OnChipBackpackToBoard);
    }
}
