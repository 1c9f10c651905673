namespace MergeTalvora.DBSystem.Helpers;

/// <summary>
/// Marks a component contract whose lists are stored with a "$type" on each element. Only classes
/// that implement a marked contract, in an assembly marked with <see cref="StoredTypesAttribute"/>,
/// are ever created from a stored type name.
/// </summary>
[AttributeUsage(AttributeTargets.Interface)]
public sealed class StoredComponentAttribute : Attribute;

/// <summary>An assembly whose component classes may be named in stored payloads.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class StoredTypesAttribute : Attribute;
