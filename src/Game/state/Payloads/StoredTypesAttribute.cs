namespace MergeTalvora.DBSystem.Helpers;

/// <summary>An assembly besides the game's own whose chip component classes may be named in stored payloads.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class StoredTypesAttribute : Attribute;
