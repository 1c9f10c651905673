using GameCore.Signals;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>Hands the board a chip from beside it and tells whether it landed on a cell.</summary>
public static class BoardPlacement
{
    /// <summary>
    /// Fires the request and answers whether the board took <paramref name="chip"/> meanwhile, on
    /// a cell of its own or merged into the chip it was dropped on; a panel keeps the chip itself
    /// when it did not, so the chip is never nowhere and never in two places.
    /// </summary>
    public static bool Places<TRequest>(this SignalBus bus, TRequest request, MElementData chip)
        where TRequest : class
    {
        var placed = false;
        void Added(OnChipAddedToBoardSignal added) => placed |= added.Chip == chip;
        void Merged(OnChipMergedSignal merged) => placed |= merged.Chip1 == chip;
        bus.Subscribe<OnChipAddedToBoardSignal>(Added);
        bus.Subscribe<OnChipMergedSignal>(Merged);
        try
        {
            bus.Fire(request);
        }
        finally
        {
            bus.TryUnsubscribe<OnChipAddedToBoardSignal>(Added);
            bus.TryUnsubscribe<OnChipMergedSignal>(Merged);
        }
        return placed;
    }
}
