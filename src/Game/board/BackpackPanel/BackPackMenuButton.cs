using GameCore.Signals;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.UI.Merge.Buttons;

/// <summary>
/// The backpack button: a board chip dragged over it goes to the first free cell when let go,
/// and it wears a check mark while the backpack holds a chip that a quest needs.
/// </summary>
public sealed class BackPackMenuButton(SignalBus signalBus, Backpack backpack, DragSession dragSession, Node substrate, Node checkMark)
    : Component,
        IPointerEnterHandler,
        IPointerExitHandler
{
    protected override void OnEnable()
    {
        substrate.SetActive(true);
        CheckQuestChips();
        signalBus.Subscribe<OnBoardInfoUpdatedSignal>(CheckQuestChips);
    }

    protected override void OnDisable()
    {
        substrate.SetActive(false);
        signalBus.TryUnsubscribe<OnBoardInfoUpdatedSignal>(CheckQuestChips);
    }

    public void CheckQuestChips() => checkMark.SetActive(backpack.BackPackCells.Any(cell => cell.Chip.Is<CheckMark>()));

    public void OnPointerEnter(PointerEvent e)
    {
        if (
            backpack.GetFreeCell() is { } free
            && !dragSession.Chip.IsBubbled()
            && dragSession.Source == DragSessionLocation.Board
            && dragSession.DestinationData is null
        )
            dragSession.InitDestination(new DragSessionDestination { Location = DragSessionLocation.BackPack, BackPackCellId = free.CellId });
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (dragSession.Destination == DragSessionLocation.BackPack)
            dragSession.ResetDestination();
    }
}
