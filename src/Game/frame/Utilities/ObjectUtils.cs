using MergeTalvora.DBSystem.Helpers;

namespace CustomUtils;

public static class ObjectUtils
{
    /// <summary>
    /// A deep copy through the stored JSON form: components keep their classes through the
    /// allow-list binder, and whatever a save leaves out (view-only components) is left out.
    /// </summary>
    public static T Clone<T>(T value) =>
        DtoHelper.Deserialize<T>(DtoHelper.Serialize(value)) ?? throw new InvalidOperationException($"A {typeof(T).Name} read back as nothing.");
}
