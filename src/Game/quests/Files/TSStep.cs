using System.Xml.Serialization;
using MergeTalvora.GameTaskSystem.Scriptable;

namespace MergeTalvora.GameTaskSystem.Data;

/// <summary>
/// One step of a quest. Only the fields of its <see cref="StepType"/> mean anything; the handler
/// of that type reads them. The last three fields are set by the quest runtime on each entry.
/// </summary>
public sealed class TSStep
{
    public StepType StepType = StepType.AddCharacters;
    public string Dialog = "";
    public string CutScene = "";
    public string Tutorial = "";
    public string OfferName = "";
    public float DelayTime;
    public TutorialType TutorType = TutorialType.Map;
    public List<TSCharacterInfo> InfCharacters = [];
    public List<TSCharacterInfo> InfCharactersRemove = [];
    public List<TSGameMergeInfo> InfMergeItems = [];
    public List<TSActionInfo> InfActions = [];
    public TSMapItemInfo InfMiniGame = new();
    public List<TSRoutePoint> RoutePoints = [];
    public List<TaskTreeItem> Quests = [];
    public int MinimumWaitedQuestsCount;

    /// <summary>Replaced at every entry by the flag kept in the quest's row.</summary>
    public bool isShown;

    [XmlIgnore]
    public bool IsBaseTask;

    [XmlIgnore]
    public int ParentTaskId = TSData.None;

    public override string ToString() => $"{StepType} of {ParentTaskId}";
}
