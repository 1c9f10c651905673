using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>A map-character row and the quest entry it stores, both ways.</summary>
public static class MapCharacterRows
{
    public static void SetDTO(this MapCharactersDTO row, string map, TSCharacterInfo info)
    {
        row.CharacterId = info.CharacterId;
        row.Name = info.Character;
        row.Target = info.Target;
        row.InstantCamera = info.InstantCamera;
        row.Map = map;
        row.PositionX = info.Position.x;
        row.PositionY = info.Position.y;
        row.Path = info.Path;
        row.StartAnim = info.startAnim;
        row.MirrorAnim = info.mirrorAnim;
    }

    public static TSCharacterInfo ToInfo(this MapCharactersDTO row) =>
        new()
        {
            CharacterId = row.CharacterId,
            Character = row.Name ?? "",
            Target = row.Target,
            InstantCamera = row.InstantCamera,
            Position = new XmlVector2(row.PositionX, row.PositionY),
            Path = row.Path ?? "",
            startAnim = row.StartAnim ?? "",
            mirrorAnim = row.MirrorAnim,
        };
}
