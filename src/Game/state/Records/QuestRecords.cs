using MergeTalvora.DBSystem.Helpers;

namespace MergeTalvora.DBSystem.DTO;

public enum QuestType
{
    Auto = 0,
    Main = 1,
    Side = 2,
    Event = 3,
}

/// <summary>One started quest; its map state travels as the <see cref="TaskStepData"/> payload.</summary>
public sealed class TaskStepDTO : BaseDTO
{
    TaskStepData _stepData = new();

    public int taskid { get; set; }
    public bool isbase { get; set; }
    public QuestType questtype { get; set; }
    public int step { get; set; }
    public string? data { get; set; } = "";
    public bool iscomplete { get; set; }

    /// <summary>The stored payload, parsed anew on every call; the cached one while nothing is stored.</summary>
    public TaskStepData GetStepData()
    {
        if (string.IsNullOrEmpty(data))
            return _stepData;
        return _stepData = DtoHelper.DeserializePlain<TaskStepData>(data) ?? new TaskStepData();
    }

    public void SetShownData(bool isShown)
    {
        _stepData.isShown = isShown;
        data = DtoHelper.SerializePlain(_stepData);
    }

    public void SetRoutesData(List<StoredVector2> route)
    {
        _stepData.routes.Add(route);
        data = DtoHelper.SerializePlain(_stepData);
    }
}

/// <summary>A quest's map payload: the camera position, whether it was shown, and the routes drawn so far.</summary>
public sealed class TaskStepData
{
    public StoredVector3 campos;
    public bool isShown;
    public List<List<StoredVector2>> routes = [];
}

/// <summary>One chip kind a running quest needs, and how many are collected.</summary>
public sealed class TaskItemsDTO : BaseDTO
{
    public int itemid { get; set; }
    public int taskid { get; set; }
    public int count { get; set; }
    public int current { get; set; }
}

/// <summary>Progress of one tutorial.</summary>
public sealed class TutorialDTO : BaseDTO
{
    public string? name { get; set; }
    public bool isActive { get; set; }
    public bool isComplete { get; set; }
    public int step { get; set; }
    public float pointX { get; set; }
    public float pointY { get; set; }
    public string? linkedQuest { get; set; }

    public void SetData(string name, bool isActive, bool isComplete, string linkedQuest, int step, float pointX, float pointY)
    {
        this.name = name;
        this.isActive = isActive;
        this.isComplete = isComplete;
        this.linkedQuest = linkedQuest;
        this.step = step;
        this.pointX = pointX;
        this.pointY = pointY;
    }
}
