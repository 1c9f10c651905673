using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

// The tutorial rows: a board tutorial stored for its quest, a scenario's progress, and the end a quest's close brings.
public sealed partial class TutorialController
{
    /// <summary>
    /// Stores a board tutorial for its quest at step 0. A step that runs again rewrites the
    /// tutorial's row rather than adding a second, so the quest's lookup keeps finding one.
    /// </summary>
    public void AddBoardTutorial(string tutorialName, int questId)
    {
        var quest = taskInfo.GetQuest(questId);
        var linked = quest?.TaskName ?? "";
        if (db.GetTutorial(tutorialName) is { } row)
        {
            row.SetData(tutorialName, true, false, linked, 0, 0, 0);
            db.UpdateTutorial(tutorialName);
            return;
        }
        db.CreateTutorial(r => r.SetData(tutorialName, true, false, linked, 0, 0, 0));
    }

    /// <summary>Writes a scenario's state into its row, creating the row when there is none.</summary>
    public void SaveTutorialProgress(TutorialScenario? scenario)
    {
        if (scenario is null || scenario.IsDestroyed)
            return;
        if (db.GetTutorial(scenario.TutorName) is { } row)
        {
            DtoHelper.FillFrom(row, scenario);
            db.UpdateTutorial(row.name ?? scenario.TutorName);
        }
        else
            db.CreateTutorial(created => DtoHelper.FillFrom(created, scenario));
    }

    /// <summary>A quest handed in on the map ends its board tutorial, wherever the scenario was.</summary>
    public void MarkTutorAsComplete(CloseQuestSignal signal)
    {
        if (signal.Task is not { } quest || db.GetTutorialByTask(quest.TaskName) is not { } row)
            return;
        row.isComplete = true;
        db.UpdateTutorial(row.name ?? "");
    }
}
