using System.Globalization;
using GameCore.Settings;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// How far the running Actions step of each quest has got: the step's index and how many of its
/// actions have taken effect. Each action's effect and its mark are written in one frame, so a
/// step cut short by leaving the map or quitting goes on after the last action that happened,
/// and no element is added twice, no cell cleared twice and no bonus paid twice.
/// </summary>
public sealed class ActionsProgress(ISettingsHandler settings)
{
    public const string KeyFormat = "QuestActions_{0}";

    /// <summary>The number of actions of that step of the quest that took effect already.</summary>
    public int Done(int questId, int stepIndex)
    {
        var stored = settings.GetString(Key(questId), "");
        var parts = stored.Split(':');
        if (
            parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var step)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var done)
            && step == stepIndex
        )
            return done;
        return 0;
    }

    public void Mark(int questId, int stepIndex, int done) =>
        settings.Set(Key(questId), string.Format(CultureInfo.InvariantCulture, "{0}:{1}", stepIndex, done));

    /// <summary>The step is complete: a later run of the same step (a held last step) starts from its first action.</summary>
    public void Clear(int questId)
    {
        if (settings.HasKey(Key(questId)))
            settings.Remove(Key(questId));
    }

    static string Key(int questId) => string.Format(CultureInfo.InvariantCulture, KeyFormat, questId);
}
