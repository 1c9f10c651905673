namespace MergeTalvora.DialogSystem.View;

/// <summary>A dialog character's template: its portrait data, as the loader registered it.</summary>
public sealed class DCharacterView(string name, DCharacterData data)
{
    /// <summary>The content address the template was read from.</summary>
    public string Name { get; } = name;

    public DCharacterData Data { get; } = data;

    /// <summary>The instance id of a copy; empty for the registered template itself.</summary>
    public string Id { get; set; } = "";

    public int DCaracterID => Data.Id;

    /// <summary>A copy of the template with its own instance id; the data is shared.</summary>
    public DCharacterView Copy(string id) => new(Name, Data) { Id = id };
}
