using GameCore.Signals;
using Geom;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>A merge takes away the hiders on its own cell and the four cells beside it; nothing else reveals a cell.</summary>
public sealed class AffectedAreaController : IDisposable
{
    readonly SignalBus _signalBus;
    MLevel? _level;

    public AffectedAreaController(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.Subscribe<OnCheckCellsAroundSignal>(CheckCellsAround);
    }

    void OnLevelLoaded(OnBoardLoadedSignal e) => _level = e.Level;

    /// <summary>Visits the square around the cell column by column, so hiders go left, top, centre, bottom, right.</summary>
    public void CheckCellsAround(OnCheckCellsAroundSignal e)
    {
        if (_level is not { } board || e.Action != ChipAction.Merge)
            return;
        for (var x = e.Cell.x - 1; x <= e.Cell.x + 1; x++)
        for (var y = e.Cell.y - 1; y <= e.Cell.y + 1; y++)
        {
            var cell = new Point(x, y);
            if (!board.IsValidCell(cell) || (x != e.Cell.x && y != e.Cell.y))
                continue;
            if (board.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover) is { } top && top.IsHider())
                top.Remove(board, _signalBus);
        }
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.TryUnsubscribe<OnCheckCellsAroundSignal>(CheckCellsAround);
    }
}
