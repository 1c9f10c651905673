using GameCore.Signals;
using Geom;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.Merge.Controller;

/// <summary>Questions and changes every rule asks of a chip. A missing chip or component answers with a neutral value.</summary>
public static class ChipExtensions
{
    public static bool Is<T>(this MElementData? chip)
        where T : class, IMergeComponent => chip?.GetComponent<T>() is not null;

    /// <summary>Adds a default <typeparamref name="T"/> when there is none, or removes it; a present one is kept as it is.</summary>
    public static T? Set<T>(this MElementData? chip, bool enable)
        where T : class, IMergeComponent, new() => chip?.InitComponent<T>(enable, reInit: false);

    public static Point GetCell(this MElementData? chip) => chip?.GetComponent<ChipPosition>()?.Cell ?? Point.MinusOne;

    public static Component? GetView(this MElementData? chip) => chip?.GetComponent<ChipView>()?.View;

    public static int GetNextChipId(this MElementData? chip) => chip?.GetComponent<Mergeable>()?.NextChip ?? Mergeable.None;

    public static int GetPrevChipId(this MElementData? chip) => chip?.GetComponent<AncestorChip>()?.PreviousChip ?? Mergeable.None;

    public static bool IsMergeable(this MElementData? chip) => chip.GetNextChipId() != Mergeable.None;

    public static bool IsFreezer(this MElementData? chip) => chip?.GetComponent<Blocker>()?.Type == BlockerType.Freezer;

    public static bool IsHider(this MElementData? chip) => chip?.GetComponent<Blocker>()?.Type == BlockerType.Hider;

    public static bool IsBubbled(this MElementData? chip) => chip.Is<ChipBubble>();

    public static int GetRequiredEnergy(this MElementData? chip) => chip?.GetComponent<RequireEnergy>()?.EnergyCount ?? 0;

    public static int GetRequiredCoins(this MergeContainer? container) => container?.GetComponent<RequireCoin>()?.CoinCount ?? 0;

    public static int GetSaleCost(this MergeContainer? container) => container?.GetComponent<SaleCost>()?.Expirience ?? 0;

    public static ChipsGroupGenerator? GetGroupGenerator(this MElementData? chip) => chip?.GetComponent<ChipsGroupGenerator>();

    public static LimitedGenerator? GetLimitedGenerator(this MElementData? chip) => chip?.GetComponent<LimitedGenerator>();

    /// <summary>The order of a cell's stack: highest layer first, equal layers equal.</summary>
    public static int SortChips(MElementData a, MElementData b) =>
        a.Layer == b.Layer ? 0
        : a.Layer < b.Layer ? 1
        : -1;

    /// <summary>A fresh copy of the kind two of these merge into; none at a chain's end.</summary>
    public static MElementData? GenerateNextChip(this MLevel board, MElementData? chip)
    {
        var next = chip.GetNextChipId();
        return next == Mergeable.None ? null : board.CloneChip(next);
    }

    /// <summary>Makes the chip a bubble whose timer starts by itself and lasts the bubble's lifetime.</summary>
    public static void SetBubble(this MElementData chip, int lifetimeSeconds)
    {
        chip.Set<ChipBubble>(true);
        var timer = chip.Set<CountdownTimer>(true)!;
        timer.AutoStartTimer = true;
        timer.CountdownSeconds = lifetimeSeconds;
    }

    /// <summary>Asks the board's state controller to take the chip off the board.</summary>
    public static void RequestRemove(this MElementData? chip, SignalBus bus)
    {
        if (chip is not null)
            bus.Fire(new RemoveChipsFromBoardCommand { Chips = [chip] });
    }

    public static void Remove(this MElementData chip, MLevel board, SignalBus bus, bool suppressBoardUpdate = false)
    {
        board.RemoveChip(chip);
        bus.Fire(new OnChipRemovedSignal { Chip = chip });
        if (!suppressBoardUpdate)
            bus.Fire<OnRequestBoardUpdateSignal>();
    }

    /// <summary>A producer whose timer is not running retries its drop, as if its timer had just completed.</summary>
    public static void TryProducerDrop(this MElementData? chip, SignalBus? bus)
    {
        if (chip is { ChipType: ChipType.Producer } && chip.GetComponent<CountdownTimer>()?.State != ChipTimerState.Work && bus is not null)
            bus.Fire(new OnChipTimerCompletedSignal { Chip = chip });
    }
}

/// <summary>Animation requests are put on a chip and asked about like any component.</summary>
public static class AnimationExtensions
{
    public static bool IsAnimated<T>(this MElementData? chip)
        where T : class, IAnimated => chip.Is<T>();

    public static T? SetAnimation<T>(this MElementData? chip, bool enable)
        where T : class, IAnimated, new() => chip.Set<T>(enable);
}
