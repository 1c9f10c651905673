using System.Globalization;
using System.Numerics;
using CustomUtils;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Config;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.Merge;

namespace MergeTalvora.Workbench.Monkey;

/// <summary>What a restart must keep: the counters, and every chip on the boards, in the backpack and on the rewards stack.</summary>
sealed record MonkeyMoment(
    int Level,
    int Experience,
    int Gems,
    int Energy,
    int EnergyCap,
    string Board,
    string Backpack,
    string Rewards,
    bool TrashHold = false
)
{
    /// <summary>The moment as the running game holds it in memory at <paramref name="now"/>.</summary>
    public static MonkeyMoment Live(Runtime runtime, GameContainer game, DateTimeOffset now)
    {
        var state = game.Resolve<MergeStateController>();
        var burst = BurstOf(game);
        var board =
            state.Level is { } level && state.LevelName is { } name
                ? name + ": " + Chips(level.GetBoardChips().Select(c => (Overdue(c, now) ? burst : c.Id, c.GetCell())))
                : "";
        var pack = game.Resolve<Backpack>();
        var backpack = pack.BoardId + "| " + string.Join(" ", pack.BackPackCells.Where(s => !s.IsEmpty).Select(s => $"{s.CellId}:{s.ChipId}"));
        return Of(game, board, backpack) with { TrashHold = MonkeyInvariants.TrashHold(runtime) };
    }

    /// <summary>
    /// The moment as the save holds it at <paramref name="now"/>, read for the board the live moment
    /// named. A bubble's burst is saved with the board's next change, so here and in memory a bubble
    /// whose time has run out stands for the chip it bursts into at the next look.
    /// </summary>
    public static MonkeyMoment Saved(GameContainer game, MonkeyMoment live, DateTimeOffset now)
    {
        var board = "";
        if (live.Board.Length > 0)
        {
            var name = live.Board[..live.Board.IndexOf(':', StringComparison.Ordinal)];
            var row = game.Resolve<BoardRepository>().GetBoard(NameHash.Of(name));
            var burst = BurstOf(game);
            board = name + ": " + Chips((row?.GetData<MElementData>() ?? []).Select(c => (Overdue(c, now) ? burst : c.Id, c.GetCell())));
        }
        var boardId = live.Backpack[..live.Backpack.IndexOf('|', StringComparison.Ordinal)];
        var slots = game.Resolve<BackpackRepository>().LoadAllBackpackCells();
        var backpack =
            boardId
            + "| "
            + string.Join(
                " ",
                slots
                    .Where(s => s.BoardId.ToString(CultureInfo.InvariantCulture) == boardId)
                    .Select(s => s.GetData<BackpackSlotData>())
                    .OfType<BackpackSlotData>()
                    .Where(s => !s.IsEmpty)
                    .OrderBy(s => s.CellId)
                    .Select(s => $"{s.CellId}:{s.ChipId}")
            );
        return Of(game, board, backpack);
    }

    static MonkeyMoment Of(GameContainer game, string board, string backpack)
    {
        var player = game.Resolve<Player>();
        var energy = game.Resolve<EnergyModel>();
        var rewards = string.Join(" ", game.Resolve<RewardRepository>().Items.Select(r => r.RewardId.ToString(CultureInfo.InvariantCulture)));
        return new MonkeyMoment(
            player.Level.Value,
            player.Experience.Value,
            player.Coins.Value,
            energy.IsInfiniteEnergyState.Value ? -1 : energy.Energy.Value,
            energy.TimerEnergyCap,
            board,
            backpack,
            rewards
        );
    }

    static int BurstOf(GameContainer game) => BubbleConfig.Initialize(game.Resolve<ConfigLoader>()).DefaultChipId;

    static bool Overdue(MElementData chip, DateTimeOffset now) =>
        chip.IsBubbled() && chip.GetTimer() is { State: ChipTimerState.Work } timer && timer.FinishTime <= now.UtcDateTime;

    static string Chips(IEnumerable<(int Id, Geom.Point Cell)> chips) =>
        string.Join(" ", chips.Select(c => $"{c.Id}@{c.Cell.x},{c.Cell.y}").Order(StringComparer.Ordinal));

    /// <summary>What differs after a restart beyond what the time between explains; null when nothing does.</summary>
    public string? Explain(MonkeyMoment after, TimeSpan between, int secondsPerEnergy)
    {
        // Quitting undoes a hold in the trash, and with it the experience the chip had brought.
        if (after.Level != Level || after.Experience != Experience && !(TrashHold && after.Experience < Experience))
            return $"level and experience went from {Level}/{Experience} to {after.Level}/{after.Experience}";
        if (after.Gems != Gems)
            return $"the gems went from {Gems} to {after.Gems}";
        if (Energy >= 0 && after.Energy >= 0)
        {
            var recovered = Energy >= EnergyCap ? 0 : (int)Math.Ceiling(between.TotalSeconds / Math.Max(1, secondsPerEnergy)) + 1;
            if (after.Energy < Energy || after.Energy > Math.Max(Energy, Math.Min(EnergyCap, Energy + recovered)))
                return $"the energy went from {Energy} to {after.Energy} in {between.TotalSeconds:0} seconds";
        }
        if (after.Board != Board)
            return $"the board went from [{Board}] to [{after.Board}]";
        if (after.Backpack != Backpack)
            return $"the backpack went from [{Backpack}] to [{after.Backpack}]";
        if (after.Rewards != Rewards)
            return $"the rewards stack went from [{Rewards}] to [{after.Rewards}]";
        return null;
    }
}
