using System.Reflection;
using MergeTalvora.Merge.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace MergeTalvora.DBSystem.Helpers;

/// <summary>
/// Resolves "$type" names against an allow-list: concrete chip component classes, in the game's
/// own assembly or one marked with <see cref="StoredTypesAttribute"/>. Any other name fails to read. The game's classes are
/// written with the one fixed module name, whatever the assembly is called; reading goes by the
/// class name alone, so a save written under another module word still reads.
/// </summary>
public sealed class PayloadBinder : ISerializationBinder
{
    public const string ModuleName = "MergeTalvora";

    static readonly Assembly Game = typeof(PayloadBinder).Assembly;

    public Type BindToType(string? assemblyName, string typeName)
    {
        var type =
            Game.GetType(typeName, throwOnError: false)
            ?? AppDomain
                .CurrentDomain.GetAssemblies()
                .Where(a => a != Game && a.IsDefined(typeof(StoredTypesAttribute), false))
                .Select(a => a.GetType(typeName, throwOnError: false))
                .FirstOrDefault(t => t is not null);
        if (type is null || type.IsAbstract || !IsStoredComponent(type))
            throw NotAllowed(assemblyName, typeName);
        return type;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly == Game ? ModuleName : serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    public static bool IsStoredComponent(Type type) => typeof(IMergeComponent).IsAssignableFrom(type);

    static JsonSerializationException NotAllowed(string? assemblyName, string typeName) =>
        new($"Type {typeName}, {assemblyName} is not allowed in a save.");
}
