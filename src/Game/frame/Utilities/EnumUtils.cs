using System.Reflection;

namespace CustomUtils;

public static class EnumUtils
{
    /// <summary>Every value of the enumeration, in ascending order of value.</summary>
    public static List<T> EnumToList<T>()
    {
        if (!typeof(T).IsEnum)
            throw new ArgumentException($"{typeof(T).Name} is not an enumeration.", nameof(T));
        return Enum.GetValues(typeof(T)).Cast<T>().OrderBy(value => Convert.ToInt64(value)).ToList();
    }

    /// <summary>The member of that exact name, or the default.</summary>
    public static T EnumFromString<T>(string? text, T fallback)
        where T : struct, Enum => !string.IsNullOrEmpty(text) && Enum.GetNames<T>().Contains(text) ? Enum.Parse<T>(text) : fallback;

    /// <summary>The first attribute of that type on the member the value names.</summary>
    public static TAttribute? GetAttributeOfType<TAttribute>(Enum value)
        where TAttribute : Attribute => value.GetType().GetField(value.ToString())?.GetCustomAttribute<TAttribute>();
}
