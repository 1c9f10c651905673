using System.Xml.Serialization;
using MergeTalvora.DBSystem.DTO;

namespace MergeTalvora.GameTaskSystem.Data;

/// <summary>
/// One quest as its file holds it: what it is, where it is played and its steps. The record is
/// read when the quest starts and kept for the rest of the run.
/// </summary>
[XmlRoot("TSData")]
public sealed class TSData
{
    /// <summary>No id: the default of every id in a quest file.</summary>
    public const int None = -1;

    /// <summary>Equals the name hash of <see cref="TaskName"/>.</summary>
    public int TaskId = None;

    /// <summary>A file that says <see cref="QuestType.Auto"/>, or nothing, is read as a side quest.</summary>
    public QuestType QuestType = QuestType.Auto;
    public string TaskName = "Task Name";
    public string Description = "Task Description";
    public string TaskIconName = "Task Icon Name";
    public bool IsTaskBubble = true;

    /// <summary>In map pixels: the bubble, the camera's goal for the quest and where bonus rewards fly from.</summary>
    public XmlVector2 TaskBubblePosition;
    public TSEffect? TaskEffect;
    public float cameraZoom = 6;
    public bool IsWarFog = true;
    public List<XmlVector2> WarFogChunks = [];
    public string BoardName = "";
    public string MapName = "";
    public string Path = "";
    public List<TSStep> TaskStep = [];

    /// <summary>Set while running: the quest counts as main. Never read from a file.</summary>
    [XmlIgnore]
    public bool IsBaseTask;
}

/// <summary>A particle effect over a quest's bubble, shown only when <see cref="Active"/>.</summary>
public sealed class TSEffect
{
    public bool Active;
    public string Name = "";
    public XmlVector2 Position;
}
