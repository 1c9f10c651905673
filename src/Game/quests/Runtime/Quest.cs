using CustomUtils;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;

namespace GameCore.Models;

/// <summary>One running quest: its file's record, and the step it is on.</summary>
public sealed class Quest(TSData data)
{
    readonly TSData _data = data;

    /// <summary>The step entered last.</summary>
    public TSStep? Step { get; internal set; }

    /// <summary>The entered step is complete and the next one has not been entered yet.</summary>
    public bool IsStepCompleted { get; internal set; }

    /// <summary>Index of the current step; at or past the number of steps the quest is done.</summary>
    public int StepIndex { get; internal set; }

    public QuestType QuestType => _data.QuestType;
    public int TaskId => _data.TaskId;
    public string TaskName => _data.TaskName;
    public string TaskIconName => _data.TaskIconName;
    public bool IsTaskBubble => _data.IsTaskBubble;
    public string BoardName => _data.BoardName;
    public XmlVector2 TaskBubblePosition => _data.TaskBubblePosition;
    public TSEffect? TaskEffect => _data.TaskEffect;
    public List<TSStep> TaskStep => _data.TaskStep;
    public string MapName => _data.MapName;
    public bool IsWarFog => _data.IsWarFog;
    public List<XmlVector2> WarFogChunks => _data.WarFogChunks;
    public float CameraZoom => _data.cameraZoom;

    /// <summary>A main quest: flagged as base, or of type <see cref="QuestType.Main"/>.</summary>
    public bool IsBaseTask => _data.IsBaseTask || _data.QuestType == QuestType.Main;

    public int BoardId => NameHash.Of(BoardName);

    internal bool DataIsBaseTask => _data.IsBaseTask;

    public override string ToString() => $"{TaskName} ({TaskId}) step {StepIndex}";
}
