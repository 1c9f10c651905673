using CustomUtils;
using MergeTalvora.Engine;
using MergeTalvora.GameTaskSystem.Data;
using Modules.Debugger;
using Newtonsoft.Json;

namespace MergeTalvora.GameTaskSystem.Scriptable;

/// <summary>Every quest of the game by name, in order; the first one opens a new game.</summary>
public sealed class TaskTree
{
    public List<TaskTreeItem> Tasks = [];

    /// <summary>The tree from the packaged resources; nothing when the resource is missing or unreadable.</summary>
    public static TaskTree? LoadTasks()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is read within a run.");
        var text = runtime.Assets.Resources.LoadText(TaskConfig.TaskTreePath);
        if (text is null)
        {
            GDebug.LogError("Can't load resource file " + TaskConfig.TaskTreePath, method: "LoadTasks");
            return null;
        }
        try
        {
            return JsonConvert.DeserializeObject<TaskTree>(text, new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error });
        }
        catch (JsonException exception)
        {
            GDebug.LogException(exception);
            return null;
        }
    }
}

/// <summary>A quest named by its task name; two items with the same name are equal.</summary>
public sealed class TaskTreeItem : IEquatable<TaskTreeItem>
{
    public string? TaskName;

    public TaskTreeItem() { }

    public TaskTreeItem(string taskName) => TaskName = taskName;

    /// <summary>The name hash of the name; 0 without one.</summary>
    [JsonIgnore]
    public int TaskId => TaskName is null ? 0 : NameHash.Of(TaskName);

    public bool Equals(TaskTreeItem? other) => other is not null && string.Equals(TaskName, other.TaskName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as TaskTreeItem);

    public override int GetHashCode() => TaskName is null ? 0 : StringComparer.Ordinal.GetHashCode(TaskName);

    public override string ToString() => TaskName ?? "";
}
