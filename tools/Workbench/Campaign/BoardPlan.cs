using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>The bot's next move on the board: a drag of one cell onto another, a tap, or a wait.</summary>
abstract record BoardMove
{
    /// <summary>A chip carried from one cell to another.</summary>
    public abstract record Carry(Point From, Point To) : BoardMove;

    /// <summary>A drag onto a chip of the same kind.</summary>
    public sealed record Merge(Point From, Point To) : Carry(From, To);

    /// <summary>A drag onto an empty cell, to make room where drops land.</summary>
    public sealed record Move(Point From, Point To) : Carry(From, To);

    /// <summary>A tap on a generator.</summary>
    public sealed record Tap(Point Cell) : BoardMove;

    /// <summary>A chip used where it lies: a star or an energy chip picked up, a chest opened, an hourglass or endless energy spent.</summary>
    public sealed record Use(Point Cell) : BoardMove;

    /// <summary>A chip thrown in the trash for the experience it sells for, to make room.</summary>
    public sealed record Sell(Point Cell) : BoardMove;

    /// <summary>Nothing to do until time passes: a generator rests, energy refills or a producer drops.</summary>
    /// <param name="For">How long until it is worth looking again, when the board tells.</param>
    /// <param name="Generator">The generator the bot would tap if it could.</param>
    public sealed record Wait(string Why, TimeSpan? For = null, Point? Generator = null) : BoardMove;

    /// <summary>The board offers no way toward the asked chips.</summary>
    public sealed record Stuck(string Why) : BoardMove;
}

/// <summary>
/// Plans toward the chips a quest asks for from the catalogue's merge chains and drop tables, as a
/// player would: pick up the stars and gems lying about, merge the highest pair below an asked
/// kind in its chain, open chests, tap a generator that drops into one of those chains while it
/// has charge and there is energy (energy chips and endless energy first), else wait for a
/// generator to rest, a producer to drop or energy to come back. A cramped board is cleared by
/// merging spare pairs and then by selling what no asked chain needs.
/// </summary>
static class BoardPlan
{
    public const string AllThere = "the asked chips are on the board";
    public const string EnergyOut = "energy is out";
    public const string Resting = "the generators rest";
    public const string ProducerDrops = "a producer drops what is asked";

    /// <summary>With this few empty cells the board is cleared before anything new is dropped.</summary>
    const int Cramped = 2;

    /// <summary>A chip a player can reach: free to drag (a quest may ask for a producer itself), or held by vines and so only a merge target.</summary>
    sealed record Reachable(Point Cell, MElementData Chip, bool Free);

    public static BoardMove Next(
        MLevel board,
        ChipsLoader catalogue,
        IReadOnlyDictionary<int, int> asked,
        int energy,
        int level,
        IReadOnlySet<Point> resting,
        Func<Point, bool>? allowed = null
    )
    {
        // A cell the tutorial's gate refuses cannot be picked up or tapped.
        var pressable = allowed ?? (_ => true);
        var reachable = Reach(board).Where(r => !r.Free || pressable(r.Cell)).ToList();
        var usable = reachable.Where(r => r.Free && Usable(r.Chip)).ToList();
        var counts = reachable.Where(r => r.Free).GroupBy(r => r.Chip.Id).ToDictionary(g => g.Key, g => g.Count());
        var missing = asked.Where(a => counts.GetValueOrDefault(a.Key) < a.Value).Select(a => a.Key).Order().ToList();
        var room = board.GetEmptyCells().Count;

        // Experience and gems are picked up as soon as they land, a pair merged into the next first.
        if (PickUp(usable.Where(r => Collects(r.Chip) is CollectableType.Experience or CollectableType.Gems or CollectableType.Level)) is { } pick)
            return pick;
        if (missing.Count == 0)
            return new BoardMove.Wait(AllThere);

        // Kinds below a missing one in its chain, the nearest to it first.
        var below = new List<int>();
        foreach (var goal in missing)
        foreach (var kind in ChainBelow(catalogue, goal))
            if (!below.Contains(kind))
                below.Add(kind);
        var ranked = below.OrderByDescending(k => ChainIndex(catalogue, k)).ThenBy(k => k).ToList();

        foreach (var kind in ranked)
        {
            // A kind that is itself asked for is merged only beyond the asked count.
            var spare = counts.GetValueOrDefault(kind) - asked.GetValueOrDefault(kind);
            var free = reachable.Where(r => r.Free && r.Chip.Id == kind).ToList();
            var held = reachable.Where(r => !r.Free && r.Chip.Id == kind).ToList();
            if (spare >= 2 && free.Count >= 2)
                return new BoardMove.Merge(free[1].Cell, free[0].Cell);
            if (spare >= 1 && free.Count >= 1 && held.Count >= 1)
                return new BoardMove.Merge(free[0].Cell, held[0].Cell);
        }

        var chains = below.Concat(missing).ToHashSet();
        // What is asked, there already or not, and what it is made from stay when room is made.
        var keep = asked.Keys.SelectMany(k => ChainBelow(catalogue, k).Append(k)).ToHashSet();
        var energyChips = usable.Where(r => Collects(r.Chip) == CollectableType.Energy).ToList();
        if (room <= Cramped && (PickUp(energyChips) ?? Unclutter(reachable, keep) ?? Sell(reachable, keep, catalogue)) is { } clear)
            return clear;
        // A chest gives one chip a tap while there is room for it; a pair makes a bigger one.
        var chests = usable.Where(r => r.Chip.ChipType == ChipType.Chest && Openable(r.Chip)).ToList();
        if (room > 0 && PickUp(chests) is { } chest)
            return chest;

        var generators = board
            .GetUpperBoardChips()
            .Where(c => c.Is<RequireEnergy>() && !c.IsBubbled() && Drops(c).Any(chains.Contains) && pressable(c.GetCell()))
            .OrderBy(c => c.GetCell().y)
            .ThenBy(c => c.GetCell().x)
            .ToList();
        if (generators.Count > 0)
        {
            if (room == 0)
                return new BoardMove.Stuck("the board is full and nothing on it merges or sells");
            var ready = generators.FirstOrDefault(g => Charged(g, level) && !resting.Contains(g.GetCell()));
            if (ready is null)
                return Spend<CooldownReducer>(usable) ?? new BoardMove.Wait(Resting, Rest(generators));
            if (energy < ready.GetRequiredEnergy())
                return PickUp(energyChips)
                    ?? Spend<MergeTalvora.Merge.Data.ChipComponents.InfiniteEnergy>(usable)
                    ?? new BoardMove.Wait(EnergyOut, Generator: ready.GetCell());
            return new BoardMove.Tap(ready.GetCell());
        }
        var producers = board.GetBoardChips().Where(c => c.ChipType == ChipType.Producer && Drops(c).Any(chains.Contains)).ToList();
        if (producers.Count > 0)
            return MakeRoom(board, reachable, producers) ?? new BoardMove.Wait(ProducerDrops);
        return new BoardMove.Stuck(
            $"nothing on the board makes {string.Join(", ", missing.Select(m => catalogue.FindChip(m)?.Name ?? m.ToString()))}"
        );
    }

    /// <summary>What a tap on the chip grants, when it is a collectible.</summary>
    static CollectableType? Collects(MElementData chip) => chip.GetComponent<Collectible>()?.CollectibleType;

    /// <summary>Chips that do something where they lie when tapped.</summary>
    static bool Usable(MElementData chip) =>
        chip.ChipType is ChipType.Chest or ChipType.Collectible
        || chip.Is<CooldownReducer>()
        || chip.Is<MergeTalvora.Merge.Data.ChipComponents.InfiniteEnergy>();

    /// <summary>Of chips a tap uses, a pair of one kind merges into the next first; otherwise the first is used.</summary>
    static BoardMove? PickUp(IEnumerable<Reachable> chips)
    {
        var list = chips.ToList();
        return Pair(list) ?? (list.Count > 0 ? new BoardMove.Use(list[0].Cell) : null);
    }

    /// <summary>The first two free chips of the lowest kind that has a mergeable pair, the second dragged onto the first.</summary>
    static BoardMove? Pair(IEnumerable<Reachable> chips)
    {
        var pair = chips.Where(r => r.Free && r.Chip.IsMergeable()).GroupBy(r => r.Chip.Id).Where(g => g.Count() >= 2).MinBy(g => g.Key);
        return pair is null ? null : new BoardMove.Merge(pair.ElementAt(1).Cell, pair.First().Cell);
    }

    static BoardMove? Spend<T>(List<Reachable> usable)
        where T : class, IMergeComponent => usable.FirstOrDefault(r => r.Chip.Is<T>()) is { } chip ? new BoardMove.Use(chip.Cell) : null;

    /// <summary>A chest opens by taps unless it is locked and its countdown still runs.</summary>
    static bool Openable(MElementData chest) => !chest.IsLock || chest.GetTimer()?.State is not ChipTimerState.Work and not ChipTimerState.Paused;

    /// <summary>A generator with a drop group open at the player's level that has not given all it holds.</summary>
    static bool Charged(MElementData generator, int level) =>
        generator.GetGroupGenerator()?.Groups.Any(g => g.Level <= level && g.DroppedItems < g.DropsItems) ?? false;

    /// <summary>Until the first of the resting generators is charged again; none when none of them counts down.</summary>
    static TimeSpan? Rest(List<MElementData> generators)
    {
        var seconds = generators.Select(g => g.GetTimer()).Where(t => t?.State == ChipTimerState.Work).Select(t => t.GetRemainingSeconds()).ToList();
        return seconds.Count > 0 ? TimeSpan.FromSeconds(Math.Max(1, seconds.Min()) + 1) : null;
    }

    /// <summary>The cheapest chip of a chain nothing asked needs, thrown away for its experience; never a generator or a special.</summary>
    static BoardMove? Sell(List<Reachable> reachable, HashSet<int> chains, ChipsLoader catalogue)
    {
        var junk = reachable
            .Where(r => r.Free && r.Chip.ChipType == ChipType.Common && r.Chip.IsTrashRemovable && !chains.Contains(r.Chip.Id) && !Usable(r.Chip))
            .Where(r => r.Chip.GetSaleCost() > 0)
            .OrderBy(r => ChainIndex(catalogue, r.Chip.Id))
            .ThenBy(r => r.Chip.Id)
            .FirstOrDefault();
        return junk is null ? null : new BoardMove.Sell(junk.Cell);
    }

    /// <summary>A producer drops only onto empty cells beside it: with none there, one chip moves away.</summary>
    static BoardMove? MakeRoom(MLevel board, List<Reachable> reachable, List<MElementData> producers)
    {
        var empty = board.GetEmptyCells();
        foreach (var producer in producers)
        {
            var at = producer.GetCell();
            if (empty.Any(c => Beside(at, c)))
                continue;
            var away = empty.Where(c => !producers.Any(p => Beside(p.GetCell(), c))).OrderBy(c => c.y).ThenBy(c => c.x).ToList();
            var blocking = reachable.FirstOrDefault(r => r.Free && r.Chip.ChipType == ChipType.Common && Beside(at, r.Cell));
            if (blocking is not null && away.Count > 0)
                return new BoardMove.Move(blocking.Cell, away[0]);
        }
        return null;
    }

    /// <summary>Within the reach of a producer's drops: the eight cells around it.</summary>
    static bool Beside(Point a, Point b) => a != b && Math.Abs(a.x - b.x) <= 1 && Math.Abs(a.y - b.y) <= 1;

    /// <summary>With no room to drop into, any spare pair outside the asked chains makes room.</summary>
    static BoardMove? Unclutter(List<Reachable> reachable, HashSet<int> chains) => Pair(reachable.Where(r => !chains.Contains(r.Chip.Id)));

    static List<Reachable> Reach(MLevel board)
    {
        var reachable = new List<Reachable>();
        foreach (var top in board.GetUpperBoardChips().OrderBy(c => c.GetCell().y).ThenBy(c => c.GetCell().x))
        {
            var cell = top.GetCell();
            if (top.IsFreezer())
            {
                var held = board
                    .GetBoardChips()
                    .FirstOrDefault(c => c.GetCell() == cell && c.ChipType is not (ChipType.Background or ChipType.Blocker) && c.IsMergeable());
                if (held is not null)
                    reachable.Add(new Reachable(cell, held, Free: false));
            }
            else if (
                top.IsMovable
                && top.IsSelectable
                && !top.IsBubbled()
                && top.ChipType is ChipType.Common or ChipType.Generator or ChipType.Producer or ChipType.Chest or ChipType.Collectible
            )
                reachable.Add(new Reachable(cell, top, Free: true));
        }
        return reachable;
    }

    static IEnumerable<int> Drops(MElementData chip) => chip.GetGroupGenerator()?.Groups.SelectMany(g => g.Chips).Select(e => e.ChipId) ?? [];

    static IEnumerable<int> ChainBelow(ChipsLoader catalogue, int kind)
    {
        var current = catalogue.FindChip(kind);
        for (var step = 0; step < 32 && current is not null && current.GetPrevChipId() != Mergeable.None; step++)
        {
            yield return current.GetPrevChipId();
            current = catalogue.FindChip(current.GetPrevChipId());
        }
    }

    static int ChainIndex(ChipsLoader catalogue, int kind) => catalogue.FindChip(kind) is { } chip ? catalogue.GetChipChainIndex(chip) : 0;
}
