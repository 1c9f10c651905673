/*
 * Turns a stored row back into the entry that CharactersController places when it restores a map.
 */
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>The quest entry a map-character row stores.</summary>
public static class MapCharacterRows
{
    /// <summary>
    /// Null text becomes "" because SetUp skips the start animation only for "", and would pass a
    /// null on.
    /// </summary>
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
