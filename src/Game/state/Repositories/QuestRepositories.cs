/*
 * Stores quests, the items they ask for and the tutorials. Several quest queries answer from
 * whatever the cache holds, so LoadAllQuests has to come first when the answer must cover the
 * table. Quest items are keyed by task and item together, and tutorials are found by name or by
 * linked quest.
 */
using MergeTalvora.DBSystem.DTO;

namespace MergeTalvora.DBSystem.Model;

public sealed class QuestRepository(SQLiteDBManager manager) : BaseRepository<TaskStepDTO>(manager)
{
    public TaskStepDTO? GetQuest(int taskId) => GetItem(row => row.taskid == taskId);

    /// <summary>
    /// On an empty cache this loads just the unfinished rows, and GetAllQuests would then answer
    /// from those alone.
    /// </summary>
    public List<TaskStepDTO> GetActiveQuests() => GetItems(static row => !row.iscomplete);

    public List<TaskStepDTO> GetAllQuests() => GetItems(static _ => true);

    public TaskStepDTO? GetActiveMainQuest() =>
        GetItems(static row => (row.isbase || row.questtype == QuestType.Main) && !row.iscomplete).FirstOrDefault();

    public List<TaskStepDTO> LoadAllQuests() => LoadAllItems();

    public void UpdateQuest(int taskId) => UpdateItem(row => row.taskid == taskId);

    public TaskStepDTO CreateQuest(Action<TaskStepDTO>? init) => CreateItem(init);

    public void DeleteQuest(TaskStepDTO record) => DeleteItem(record);

    public void DeleteAllQuests() => DeleteAllItems();
}

public sealed class QuestChipRepository(SQLiteDBManager manager) : BaseRepository<TaskItemsDTO>(manager)
{
    public List<TaskItemsDTO> LoadAllQuestChips() => LoadAllItems();

    public TaskItemsDTO CreateQuestChip(Action<TaskItemsDTO>? init) => CreateItem(init);

    /// <summary>
    /// A copy of the list, so a caller may create or delete items while looping over it; the
    /// records in it are still the cached ones.
    /// </summary>
    public List<TaskItemsDTO> GetAllQuestChips() => [.. Items];

    public void UpdateQuestChip(TaskItemsDTO record) => UpdateItem(row => row.id == record.id);

    public TaskItemsDTO? GetQuestChip(int taskId, int itemId) => GetItem(row => row.taskid == taskId && row.itemid == itemId);

    public void DeleteQuestChip(int taskId, int itemId) => DeleteItem(row => row.taskid == taskId && row.itemid == itemId);

    public void DeleteQuestChips(int taskId)
    {
        // ReadItems finds rows the cache lacks and returns a list of its own, so deleting from
        // Items does not disturb the loop. Two rows with the same item give two passes, each
        // removing one.
        foreach (var row in ReadItems(row => row.taskid == taskId))
            DeleteQuestChip(taskId, row.itemid);
    }

    public void DeleteAllQuestChips() => DeleteAllItems();
}

public sealed class TutorialRepository(SQLiteDBManager manager) : BaseRepository<TutorialDTO>(manager)
{
    public TutorialDTO CreateTutorial(Action<TutorialDTO>? init) => CreateItem(init);

    public TutorialDTO? GetTutorial(string name) => GetItem(row => row.name == name);

    public TutorialDTO? GetTutorialByTask(string questName) => GetItem(row => row.linkedQuest == questName);

    public void UpdateTutorial(string name) => UpdateItem(row => row.name == name);

    public void DeleteAllTutorial() => DeleteAllItems();
}
