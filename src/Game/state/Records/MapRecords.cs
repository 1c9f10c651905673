using Geom;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.DBSystem.DTO;

/// <summary>One object placed on a map; its state number belongs to the map code.</summary>
public sealed class MapItemDTO : BaseDTO
{
    public int MapId { get; set; }
    public string? Name { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public int State { get; set; }

    public void SetItemState(int state) => State = state;
}

/// <summary>Where one story character stands on one map and how it moves.</summary>
public sealed class MapCharactersDTO : BaseDTO
{
    public int CharacterId { get; set; }
    public string? Name { get; set; }
    public bool Target { get; set; }
    public bool InstantCamera { get; set; }
    public string? Map { get; set; }
    public float PositionX { get; set; }
    public float PositionY { get; set; }
    public string? Path { get; set; }
    public string? StartAnim { get; set; }
    public bool MirrorAnim { get; set; }

    /// <summary>Takes the character's place and look from a quest step's character on the given map.</summary>
    public void SetDTO(string map, TSCharacterInfo characterInfo)
    {
        CharacterId = characterInfo.CharacterId;
        Name = characterInfo.Character;
        Target = characterInfo.Target;
        InstantCamera = characterInfo.InstantCamera;
        Map = map;
        PositionX = characterInfo.Position.x;
        PositionY = characterInfo.Position.y;
        Path = characterInfo.Path;
        StartAnim = characterInfo.startAnim;
        MirrorAnim = characterInfo.mirrorAnim;
    }
}

/// <summary>The opened fog chunks of one map, in the order they opened.</summary>
public sealed class WarFogViewDTO : BaseDTO
{
    List<Point> _chunks = [];

    public int idmap { get; set; }
    public string? data { get; set; }

    public List<Point> Data()
    {
        if (_chunks.Count > 0 || string.IsNullOrEmpty(data))
            return _chunks;
        return _chunks = DtoHelper.DeserializePlain<List<Point>>(data) ?? [];
    }

    public void SetData(Point point)
    {
        if (_chunks.Contains(point))
            return;
        _chunks.Add(point);
        data = DtoHelper.SerializePlain(_chunks);
    }
}
