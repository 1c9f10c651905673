using MergeTalvora.GameTaskSystem.Scriptable;

namespace MergeTalvora.GameTaskSystem.Data;

// The records a step's lists hold.

/// <summary>A map character that a step places or takes away.</summary>
public sealed class TSCharacterInfo
{
    public const int None = -1;

    public string Path = "";
    public string Character = "";

    /// <summary>The template's id; a character already on the map is found by it.</summary>
    public int CharacterId = None;
    public bool Target;
    public bool InstantCamera;
    public XmlVector2 Position;
    public string startAnim = "";
    public bool mirrorAnim;
}

/// <summary>A chip kind a quest asks for; the same record carries the live count while the quest runs.</summary>
public sealed class TSGameMergeInfo
{
    public int Id = TSData.None;
    public int TaskId = TSData.None;
    public int ItemCount = 1;
    public int ItemCurrentCount;

    public bool IsCollected => ItemCurrentCount >= ItemCount;
}

/// <summary>One action of an Actions step.</summary>
public sealed class TSActionInfo
{
    public FinishEventType FinishEventType = FinishEventType.none;
    public List<TSMapItemInfo> MapItems = [];
    public List<TaskTreeItem> SideTasks = [];
    public List<TaskGift> Bonuses = [];
    public string CutScene = "";
}

/// <summary>A map element and its grid cell; a float cell is truncated toward zero.</summary>
public sealed class TSMapItemInfo
{
    public string? MapItem;
    public XmlVector2 Position;
    public MapEffectType effectType = MapEffectType.Default;

    public Geom.Point Cell => new((int)Position.x, (int)Position.y);
}

/// <summary>A bonus reward: <see cref="Count"/> units of the chip <see cref="IdGift"/>.</summary>
public sealed class TaskGift
{
    public int IdGift = TSData.None;
    public int Count = 1;
}

/// <summary>One point of a dotted route, in map pixels.</summary>
public sealed class TSRoutePoint
{
    public XmlVector2 Position;
}

/// <summary>The record types a quest file may name beside its root.</summary>
public static class TSType
{
    public static readonly Type[] Serializable = [typeof(TSStep), typeof(TSCharacterInfo), typeof(TSGameMergeInfo), typeof(TSActionInfo)];
}
