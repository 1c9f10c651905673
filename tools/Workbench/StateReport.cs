/*
 * Gathers a snapshot of the running game and serialises it as a single line of JSON, without
 * stepping or changing the game. Json fills the dictionary and leaves the open views and the board
 * to its two helpers. Readers must allow for a partial answer: counters, views, quests and rewards
 * are left out while there is no game container, and the board is then null.
 */
using System.Text.Json;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>The one-line state a script or the bot reads: where the game is, the player's counters, what is open and what can be tapped.</summary>
static class StateReport
{
    public static string Json(Runtime runtime)
    {
        var state = new Dictionary<string, object?> { ["scene"] = runtime.Scenes.Active?.Name };
        var game = runtime.Services.TryGet<GameContainer>();
        if (game is not null)
        {
            var player = game.Resolve<Player>();
            state["level"] = player.Level.Value;
            state["experience"] = player.Experience.Value;
            // The gems are held in the player's Coins.
            state["gems"] = player.Coins.Value;
            state["energy"] = game.Resolve<EnergyModel>().Energy.Value;
            state["views"] = Views(runtime);
            state["quests"] = game.Resolve<QuestsModel>().RunningQuests.Select(q => new { name = q.TaskName, step = q.StepIndex }).ToList();
            state["rewards"] = game.Resolve<RewardRepository>().Items.Select(r => r.RewardId).ToList();
        }
        state["targets"] = Targets.Names(runtime);
        state["errors"] = runtime.Log.ErrorCount;
        state["board"] = game is null ? null : Board(game.Resolve<MergeStateController>());
        return JsonSerializer.Serialize(state);
    }

    /// <summary>The views open now, by class.</summary>
    static List<string> Views(Runtime runtime) =>
        runtime.Scenes.Active is { } scene ? [.. scene.FindComponents<UIView>().Where(v => !v.Node.IsDestroyed).Select(v => v.GetType().Name)] : [];

    static object? Board(MergeStateController session)
    {
        // No level loaded means a null board, which is not the same as a board with an empty chip
        // list.
        if (session.Level is not { } level)
            return null;
        // A cell can hold several chips; this set marks the upper ones, and hashing keeps the test
        // per chip cheap.
        var top = level.GetUpperBoardChips().ToHashSet();
        // Sorted by row and then column, so a chip on 2,0 comes before one on 0,1. The sort is
        // stable, so chips sharing a cell keep the level's order.
        var chips = level
            .GetBoardChips()
            .Select(c => new
            {
                x = c.GetCell().x,
                y = c.GetCell().y,
                id = c.Id,
                name = c.Name,
                top = top.Contains(c),
            })
            .OrderBy(c => c.y)
            .ThenBy(c => c.x)
            .ToList();
        return new { name = session.LevelName, chips };
    }
}
