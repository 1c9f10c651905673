/*
 * Walks a JSON tree and a .NET type side by side and yields a text for each field the type lacks.
 * UnknownFields calls itself for array elements and for the values of known fields, lengthening
 * the path as it goes, so a problem reads like "Cards[2].Icon". MemberType decides by reflection
 * whether a name fits. Results are lazy: nothing is checked until the caller enumerates them.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// Finds the fields of a JSON text that its record does not have, which the game's readers pass
/// over in silence. Names match as the reader matches them, ignoring case; "$type" names the
/// record of a nested object and is looked up through <paramref name="resolveType"/>.
/// </summary>
public static class StrictJson
{
    public static IEnumerable<string> UnknownFields(JToken token, Type type, Func<string, Type?> resolveType, string path = "")
    {
        if (token is JArray array)
        {
            // With no known element type there is nothing to compare with, so the array is passed
            // over.
            var element = ElementType(type);
            if (element is null)
                yield break;
            for (var i = 0; i < array.Count; i++)
                foreach (var unknown in UnknownFields(array[i], element, resolveType, $"{path}[{i}]"))
                    yield return unknown;
            yield break;
        }
        // Only names are checked, not kinds of value: a number where the record has an object
        // yields nothing here.
        if (token is not JObject json || IsLeaf(type))
            yield break;
        // The named record replaces the declared type for the fields below. If it cannot be
        // resolved, the object's other fields are not examined, as they would be judged against
        // the wrong type.
        if (json["$type"] is JValue { Value: string typeName })
        {
            if (resolveType(typeName) is not { } named)
            {
                yield return $"{Join(path, "$type")} names the unknown record {typeName}";
                yield break;
            }
            type = named;
        }
        foreach (var property in json.Properties())
        {
            if (property.Name == "$type")
                continue;
            var memberType = MemberType(type, property.Name);
            // The value of an unknown field is not entered, so a whole unknown object gives one
            // problem.
            if (memberType is null)
                yield return $"unknown field {Join(path, property.Name)}";
            else
                foreach (var unknown in UnknownFields(property.Value, memberType, resolveType, Join(path, property.Name)))
                    yield return unknown;
        }
    }

    static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    static bool IsLeaf(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(object);

    static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && typeof(System.Collections.IEnumerable).IsAssignableFrom(type) ? type.GetGenericArguments()[0]
        : null;

    static Type? MemberType(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        // Climbs the base types one at a time because reflection on a derived type leaves out the
        // private fields of its bases, which may carry JsonProperty. The most derived match wins,
        // and fields come before properties within one type.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags | BindingFlags.DeclaredOnly))
                if (string.Equals(JsonName(field), name, StringComparison.OrdinalIgnoreCase) && Readable(field))
                    return field.FieldType;
            foreach (var member in t.GetProperties(flags | BindingFlags.DeclaredOnly))
                if (string.Equals(JsonName(member), name, StringComparison.OrdinalIgnoreCase) && Readable(member))
                    return member.PropertyType;
        }
        return null;
    }

    /// <summary>
    /// A JsonProperty attribute without a name of its own leaves the member's name in force.
    /// </summary>
    static string JsonName(MemberInfo member) => member.GetCustomAttribute<JsonPropertyAttribute>()?.PropertyName ?? member.Name;

    // What the reader fills: public members and those marked for it, never those it is told to skip.
    static bool Readable(MemberInfo member) =>
        member.GetCustomAttribute<JsonIgnoreAttribute>() is null
        && (
            member.GetCustomAttribute<JsonPropertyAttribute>() is not null
            || member switch
            {
                FieldInfo field => field.IsPublic,
                PropertyInfo property => property.GetSetMethod() is not null || property.GetMethod?.IsPublic == true,
                _ => false,
            }
        );
}
