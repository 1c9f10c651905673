using System.Numerics;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.Map.Controllers;

/// <summary>The story characters of the map, as the map scene places them and sends the camera to them.</summary>
public interface IQuestCharacters
{
    /// <summary>Places every stored character of a map again.</summary>
    void RestoreCharacters(string map);

    /// <summary>Places (or moves) one character of a step on a map.</summary>
    void AddCharacter(string map, TSCharacterInfo info);

    /// <summary>Where the last placed character marked as the camera's target stands; none without one.</summary>
    Vector3? TargetPosition { get; }
}
