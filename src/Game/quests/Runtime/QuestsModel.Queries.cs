using Modules.Debugger;

namespace GameCore.Models;

// What the rest of the game asks about the running quests.
partial class QuestsModel
{
    public Quest? GetQuest(int questId, bool suppressWarning = false)
    {
        if (_quests.TryGetValue(questId, out var quest))
            return quest;
        if (!suppressWarning)
            GDebug.LogWarning(string.Format("Task {0} is absent", questId), this, LogCategory.TASK_HELPER, "GetQuest");
        return null;
    }

    /// <summary>The quest does not run and its row says it has ended.</summary>
    public bool IsClosedQuest(int questId) => !_quests.ContainsKey(questId) && _db.GetQuest(questId) is { iscomplete: true };

    /// <summary>The quest runs, on the map now shown.</summary>
    public bool IsActiveQuest(int questId) => GetQuest(questId) is { } quest && quest.MapName == _currentMap;

    /// <summary>The last running main quest of the map now shown.</summary>
    public Quest? GetActiveMainQuest() => _quests.Values.LastOrDefault(q => q.IsBaseTask && q.MapName == _currentMap);

    public List<Quest> GetActiveSideQuests() => [.. _quests.Values.Where(q => !q.IsBaseTask && q.MapName == _currentMap)];

    /// <summary>The active main quest, if any, then the active side quests.</summary>
    public List<Quest> GetActiveQuests()
    {
        var quests = new List<Quest>();
        if (GetActiveMainQuest() is { } main)
            quests.Add(main);
        quests.AddRange(GetActiveSideQuests());
        return quests;
    }

    /// <summary>The running quests of a board whose required chips are registered.</summary>
    public List<Quest> GetQuestsForBoard(int boardId) =>
        [.. _quests.Values.Where(q => q.BoardId == boardId && _questChips.IsQuestPlayable(q.TaskId))];

    /// <summary>The quest the go-to-board button plays: the main quest when it asks for chips, else the last one of its board that does.</summary>
    public int GetSuitableQuestForPlay()
    {
        var main = GetActiveMainQuest();
        if (main is not null && _questChips.IsQuestPlayable(main.TaskId))
            return main.TaskId;
        var candidate = GetQuestsForBoard(main?.BoardId ?? 0).LastOrDefault()?.TaskId ?? _questChips.TaskTargetItems.Keys.LastOrDefault();
        return candidate == 0 && main is not null ? main.TaskId : candidate;
    }
}
