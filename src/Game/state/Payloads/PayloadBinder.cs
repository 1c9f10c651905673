using Newtonsoft.Json.Serialization;

namespace MergeTalvora.DBSystem.Helpers;

/// <summary>
/// Resolves "$type" names against an allow-list: concrete classes that implement a stored component
/// contract, in the game's own assemblies. Any other name fails to read.
/// </summary>
public sealed class PayloadBinder : ISerializationBinder
{
    public const string ModuleName = "MergeTalvora.Game";

    public Type BindToType(string? assemblyName, string typeName)
    {
        var assembly =
            AppDomain
                .CurrentDomain.GetAssemblies()
                .FirstOrDefault(a =>
                    a.GetName().Name == assemblyName && (a == typeof(PayloadBinder).Assembly || a.IsDefined(typeof(StoredTypesAttribute), false))
                )
            ?? throw new Newtonsoft.Json.JsonSerializationException($"Type {typeName}, {assemblyName} is not allowed in a save.");
        var type = assembly.GetType(typeName, throwOnError: false);
        if (type is null || type.IsAbstract || !IsStoredComponent(type))
            throw new Newtonsoft.Json.JsonSerializationException($"Type {typeName}, {assemblyName} is not allowed in a save.");
        return type;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    public static bool IsStoredComponent(Type type) => type.GetInterfaces().Any(i => i.IsDefined(typeof(StoredComponentAttribute), false));
}
