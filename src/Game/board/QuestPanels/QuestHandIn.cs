using GameCore;
using GameCore.Models;
using Modules.SNManager;

namespace MergeTalvora.UI.Merge;

/// <summary>A board quest with all its chips is handed in on the map, where its bubble then opens the quest's popup.</summary>
public static class QuestHandIn
{
    public static void GoToMap(QuestsModel quests, AppManager appManager, int taskId)
    {
        SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_BTN_CLICK);
        quests.WaitForCompleteTask(taskId);
        appManager.LoadScene(GameScenes.Main);
    }
}
