using System.Text.Json;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;

namespace MergeTalvora.Workbench;

/// <summary>The one-line state a script or the bot reads: where the game is and what can be tapped.</summary>
static class StateReport
{
    public static string Json(Runtime runtime)
    {
        var state = new Dictionary<string, object?>
        {
            ["scene"] = runtime.Scenes.Active?.Name,
            ["targets"] = Targets.Names(runtime),
            ["errors"] = runtime.Log.ErrorCount,
            ["board"] = null,
        };
        if (runtime.Services.TryGet<GameContainer>() is { } game)
        {
            state["quests"] = game.Resolve<QuestsModel>().RunningQuests.Select(q => new { name = q.TaskName, step = q.StepIndex }).ToList();
            state["board"] = Board(game.Resolve<MergeStateController>());
        }
        return JsonSerializer.Serialize(state);
    }

    static object? Board(MergeStateController session)
    {
        if (session.Level is not { } level)
            return null;
        var top = level.GetUpperBoardChips().ToHashSet();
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
