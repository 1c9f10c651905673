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
    public sealed record Merge(Point From, Point To, int Kind) : BoardMove;

    /// <summary>A drag onto an empty cell, to make room where drops land.</summary>
    public sealed record Move(Point From, Point To, int Kind) : BoardMove;

    public sealed record Tap(Point Cell, int Generator) : BoardMove;

    /// <summary>Nothing to do until time passes: a generator rests, energy refills or a producer drops.</summary>
    public sealed record Wait(string Why) : BoardMove;

    /// <summary>The board offers no way toward the asked chips.</summary>
    public sealed record Stuck(string Why) : BoardMove;
}

/// <summary>
/// Plans toward the chips a quest asks for from the catalogue's merge chains and drop tables:
/// merge the highest pair below an asked kind in its chain, else tap a generator that drops
/// into one of those chains (one that gave nothing when last tapped rests), else wait for a
/// producer or for energy.
/// </summary>
static class BoardPlan
{
    public const string AllThere = "the asked chips are on the board";
    public const string EnergyOut = "energy is out";
    public const string Resting = "the generators rest";
    public const string ProducerDrops = "a producer drops what is asked";

    /// <summary>A chip a player can reach: free to drag (a quest may ask for a producer itself), or held by vines and so only a merge target.</summary>
    sealed record Reachable(Point Cell, MElementData Chip, bool Free);

    public static BoardMove Next(
        MLevel board,
        ChipsLoader catalogue,
        IReadOnlyDictionary<int, int> asked,
        int energy,
        IReadOnlySet<Point> resting,
        Func<Point, bool>? allowed = null
    )
    {
        // A cell the tutorial's gate refuses cannot be picked up or tapped.
        var pressable = allowed ?? (_ => true);
        var reachable = Reach(board).Where(r => !r.Free || pressable(r.Cell)).ToList();
        var counts = reachable.Where(r => r.Free).GroupBy(r => r.Chip.Id).ToDictionary(g => g.Key, g => g.Count());
        var missing = asked.Where(a => counts.GetValueOrDefault(a.Key) < a.Value).Select(a => a.Key).Order().ToList();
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
                return new BoardMove.Merge(free[1].Cell, free[0].Cell, kind);
            if (spare >= 1 && free.Count >= 1 && held.Count >= 1)
                return new BoardMove.Merge(free[0].Cell, held[0].Cell, kind);
        }

        var chains = below.Concat(missing).ToHashSet();
        var generators = board
            .GetUpperBoardChips()
            .Where(c => c.Is<RequireEnergy>() && !c.IsBubbled() && Drops(c).Any(chains.Contains) && pressable(c.GetCell()))
            .OrderBy(c => c.GetCell().y)
            .ThenBy(c => c.GetCell().x)
            .ToList();
        if (generators.Count > 0)
        {
            if (board.GetEmptyCells().Count == 0)
                return Unclutter(reachable, chains) ?? new BoardMove.Stuck("the board is full and nothing on it merges");
            var ready = generators.FirstOrDefault(g => !resting.Contains(g.GetCell()));
            if (ready is null)
                return new BoardMove.Wait(Resting);
            if (energy < ready.GetRequiredEnergy())
                return new BoardMove.Wait(EnergyOut);
            return new BoardMove.Tap(ready.GetCell(), ready.Id);
        }
        var producers = board.GetBoardChips().Where(c => c.ChipType == ChipType.Producer && Drops(c).Any(chains.Contains)).ToList();
        if (producers.Count > 0)
            return MakeRoom(board, reachable, producers) ?? new BoardMove.Wait(ProducerDrops);
        return new BoardMove.Stuck(
            $"nothing on the board makes {string.Join(", ", missing.Select(m => catalogue.FindChip(m)?.Name ?? m.ToString()))}"
        );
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
                return new BoardMove.Move(blocking.Cell, away[0], blocking.Chip.Id);
        }
        return null;
    }

    /// <summary>Within the reach of a producer's drops: the eight cells around it.</summary>
    static bool Beside(Point a, Point b) => a != b && Math.Abs(a.x - b.x) <= 1 && Math.Abs(a.y - b.y) <= 1;

    /// <summary>With no room to drop into, any spare pair outside the asked chains makes room.</summary>
    static BoardMove? Unclutter(List<Reachable> reachable, HashSet<int> chains)
    {
        foreach (
            var group in reachable
                .Where(r => r.Free && r.Chip.IsMergeable() && !chains.Contains(r.Chip.Id))
                .GroupBy(r => r.Chip.Id)
                .OrderBy(g => g.Key)
        )
        {
            var pair = group.ToList();
            if (pair.Count >= 2)
                return new BoardMove.Merge(pair[1].Cell, pair[0].Cell, group.Key);
        }
        return null;
    }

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
                && top.ChipType is ChipType.Common or ChipType.Generator or ChipType.Producer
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
