using System.Text.Json;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;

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
        return JsonSerializer.Serialize(state);
    }
}
