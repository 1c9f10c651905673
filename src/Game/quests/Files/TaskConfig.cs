namespace MergeTalvora.GameTaskSystem.Data;

/// <summary>Where quest content and the content quests point at are found.</summary>
public static class TaskConfig
{
    public const string TasksFolder = "Tasks/";
    public const string TaskTreePath = "TaskTree";
    public const string AnimsResourcePath = "Animations/PersAnims/animInfos/";
    public const string MapTimersPath = "MapElements/Timers/";
    public const string ResourcesPath = "Resources/";
}
