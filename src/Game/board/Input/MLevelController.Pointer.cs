using System.Numerics;
using Geom;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using Modules.Debugger;
using Modules.SNManager;

namespace MergeTalvora.Merge.Controller;

// The gesture on the board: press, drag, release, and the pointer passing over it.
partial class MLevelController
{
    public void OnPointerPressed()
    {
        if (!TakesPointer || _level is null || LevelView is null || Camera is null)
            return;
        try
        {
            dragSession.Reset();
            _startDragPosition = PointerWorld;
            var cell = PointerCell;
            var chip = _level.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover);
            if (chip is null || !chip.IsSelectable || ReferenceEquals(chip, _onHold))
                return;
            if (Tutorials is { } tutorials && !tutorials.CheckUnblockingCell(new Vector2(cell.x, cell.y), UnblockType.Select))
                return;
            SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_CHIP_SELECTED);
            chip.Set<Pressed>(true);
            _draggable = chip;
            MarkAsSelected(chip);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }

    public void OnPointerDragged()
    {
        if (!TakesPointer)
            return;
        PrepareDragSession();
        dragSession.MoveDraggableElement();
    }

    public void OnPointerReleased()
    {
        if (!TakesPointer)
            return;
        _releasing = true;
        try
        {
            if (FinishDragSession())
                // The dragged chip stays selected while it is on the board and not on hold in the
                // trash (one dropped into the backpack is neither); when a merge took it, the chip
                // it became is.
                _selected = _selectedByDrop ?? (StaysSelected(_draggable) ? _draggable : null);
            else if (_draggable is { } chip)
            {
                if (!ReferenceEquals(chip, _selected))
                    _selected = chip;
                else
                    ClickOnSelected();
            }
            else
                _selected = null;
        }
        catch (Exception exception)
        {
            Runtime.Log.Exception(exception, "A release on the board");
        }
        finally
        {
            _releasing = false;
            _draggable.Set<Pressed>(false);
            _draggable = null;
        }
    }

    bool StaysSelected(MElementData? chip) =>
        chip is not null && !ReferenceEquals(chip, _onHold) && _level is { } level && level.GetBoardChips().Contains(chip);

    public void OnPointerOver()
    {
        if (!TakesPointer || !dragSession.IsDragging || _level is null || LevelView is null || Camera is null)
            return;
        var cell = PointerCell;
        UpdateOverChipAnimation(cell);
        SetDragDestination(cell);
    }

    public void OnPointerExit()
    {
        if (_chipOverChipPS is { active: true } highlight)
            highlight.Stop();
        if (dragSession.Source != DragSessionLocation.Board && dragSession.Destination == DragSessionLocation.Board)
            dragSession.ResetDestination();
    }

    void OnChipSelected(OnChipSelectSignal e)
    {
        if (_dropping)
            _selectedByDrop = e.Chip;
    }

    public void MarkAsSelected(MElementData chip)
    {
        if (!ReferenceEquals(chip, _selected))
            SignalBus.Fire(new OnChipSelectSignal { Chip = chip, Animated = true });
    }

    public void ClickOnSelected()
    {
        if (_selected is not { } chip)
            return;
        if (chip.IsCooldownEnabled())
            Runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.Warning);
        SignalBus.Fire(new OnChipClickSignal { Chip = chip });
    }

    /// <summary>A press on a movable chip becomes a drag once the pointer has left its spot.</summary>
    public void PrepareDragSession()
    {
        if (_draggable is not { IsMovable: true } chip || dragSession.IsDragging || LevelView is null || Camera is null)
            return;
        if (Vector3.Distance(PointerWorld, _startDragPosition) <= DragThreshold)
            return;
        LevelView.CursorDisable();
        dragSession.InitSource(new DragSessionSource { Location = DragSessionLocation.Board, Chip = chip });
        SignalBus.Fire<OnDragSignal>();
    }

    /// <summary>Ends a board drag where it was let go: the backpack, the trash or a cell. False when no board drag ended here.</summary>
    public bool FinishDragSession()
    {
        if (!dragSession.IsDragging)
            return false;
        // Only a drop on a cell makes a new chip to select; an earlier drop's must not linger.
        _selectedByDrop = null;
        var chip = dragSession.Chip;
        switch (dragSession.Destination)
        {
            case DragSessionLocation.BackPack or DragSessionLocation.BackPackItem:
                SignalBus.Fire(new OnMoveChipToBackpackSignal { Chip = chip });
                dragSession.Reset();
                return true;
            case DragSessionLocation.Trash:
                SignalBus.Fire(new OnMoveChipToTrashSignal { Chip = chip });
                dragSession.Reset();
                return true;
            case DragSessionLocation.Board or DragSessionLocation.RewardsStack:
                return false;
        }
        var cell = PointerCell;
        dragSession.Reset();
        _chipOverChipPS?.Stop();
        _dropping = true;
        try
        {
            SignalBus.Fire(new OnChipMoveSignal { Chip = chip, TargetCell = cell });
        }
        finally
        {
            _dropping = false;
        }
        return true;
    }

    /// <summary>The highlight stands over a chip the dragged one would merge with, and nowhere else.</summary>
    public void UpdateOverChipAnimation(Point cell)
    {
        if (_chipOverChipPS is not { } highlight || _level is null)
            return;
        var target = _level.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover);
        // The chip on hold is out of sight, and a chip dragged in ends the hold before it lands.
        if (target?.GetView() is { IsDestroyed: false } view && !ReferenceEquals(target, _onHold) && _level.CheckMerge(dragSession.Chip, cell))
        {
            var here = highlight.Node.Position;
            var there = view.Node.Position;
            if (MathF.Abs(here.LengthSquared() - there.LengthSquared()) > 1e-5f)
                highlight.Stop();
            highlight.Node.Position = there with { Z = 0 };
            if (!highlight.active)
                highlight.Play();
        }
        else if (highlight.active)
            highlight.Stop();
    }

    /// <summary>A chip dragged in from the rewards stack or the backpack learns the cell it would land on.</summary>
    public void SetDragDestination(Point cell)
    {
        if (dragSession.Source is not (DragSessionLocation.RewardsStack or DragSessionLocation.BackPackItem) || dragSession.Chip is not { } chip)
            return;
        dragSession.ResetDestination();
        if (_level is null || !_level.IsPossibleMove(chip, cell))
        {
            chip.InitComponent<ChipPosition>(false, false);
            return;
        }
        (chip.GetComponent<ChipPosition>() ?? chip.AddComponent(new ChipPosition())!).Cell = cell;
        dragSession.InitDestination(new DragSessionDestination { Location = DragSessionLocation.Board });
    }
}
