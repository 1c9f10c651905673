using GameCore.Signals;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>Hands the board a chip from beside it and tells whether it landed on a cell.</summary>
public static class BoardPlacement
{
    /// <summary>
    /// Fires the request and answers whether the board put <paramref name="chip"/> on a cell
    /// meanwhile; a panel keeps the chip itself when it did not, so the chip is never nowhere.
    /// </summary>
    public static bool Places<TRequest>(this SignalBus bus, TRequest request, MElementData chip)
        where TRequest : class
    {
        var placed = false;
        void Heard(OnChipAddedToBoardSignal added) => placed |= added.Chip == chip;
        bus.Subscribe<OnChipAddedToBoardSignal>(Heard);
        try
        {
            bus.Fire(request);
        }
        finally
        {
            bus.TryUnsubscribe<OnChipAddedToBoardSignal>(Heard);
        }
        return placed;
    }
}
