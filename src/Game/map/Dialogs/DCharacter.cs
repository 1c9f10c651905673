using MergeTalvora.DialogSystem.View;

namespace MergeTalvora.DialogSystem.Models;

/// <summary>A dialog character over its portrait data.</summary>
public sealed class DCharacter(DCharacterData data)
{
    /// <summary>The id of no character: a template with it is never registered.</summary>
    public const int None = -1;

    public DCharacterData Data { get; } = data;

    public int GetId() => Data.Id;
}
