using System.Numerics;
using Geom;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

/// <summary>Conversions, angles, destruction tests and collection helpers on engine objects.</summary>
public static partial class Extensions
{
    public static Point ToPoint(this Vector2 vector) => new((int)MathF.Round(vector.X), (int)MathF.Round(vector.Y));

    public static Point ToPoint(this Vector3 vector) => new((int)MathF.Round(vector.X), (int)MathF.Round(vector.Y));

    public static Vector2 ToVector(this Point point) => new(point.x, point.y);

    public static Vector3 ToVector3(this Point point) => new(point.x, point.y, 0);

    public static Vector3 ToVector3(this Vector2 vector) => new(vector.X, vector.Y, 0);

    /// <summary>Degrees from the x axis, -180 to 180.</summary>
    public static float Angle(this Vector2 vector) => MathF.Atan2(vector.Y, vector.X) * 57.29578f;

    public static float NormalizedAngle(this Vector2 vector) => NormalizeAngle(vector.Angle());

    public static int NormalizedAngle(this Point point) => NormalizeAngle(point.Angle());

    /// <summary>One correction only: 360 or more loses 360, then below 0 gains 360.</summary>
    public static float NormalizeAngle(float degrees)
    {
        if (degrees >= 360)
            degrees -= 360;
        if (degrees < 0)
            degrees += 360;
        return degrees;
    }

    public static int NormalizeAngle(int degrees) => (int)NormalizeAngle((float)degrees);

    /// <summary>True when the reference is gone or it or its node has been destroyed.</summary>
    public static bool IsDestroyed(this Component? component) => component is null || component.IsDestroyed || component.Node.IsDestroyed;

    /// <summary>Destroys the component's node at the end of the frame; false when it was already gone.</summary>
    public static bool DestroyAsSceneObject(this Component? component)
    {
        if (IsDestroyed(component))
            return false;
        component!.Node.Destroy();
        return true;
    }

    public static bool IsTabletAspect(this Camera camera) => camera.Aspect < 1.7f;

    /// <summary>Removes every entry the predicate picks; the keys are copied first, so the dictionary may change meanwhile.</summary>
    public static void RemoveAll<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Func<KeyValuePair<TKey, TValue>, bool> predicate)
    {
        foreach (var key in dictionary.Keys.ToList())
            if (dictionary.TryGetValue(key, out var value) && predicate(new KeyValuePair<TKey, TValue>(key, value)))
                dictionary.Remove(key);
    }

    public static void AddRange<T>(this ISet<T> set, IEnumerable<T> items)
    {
        foreach (var item in items)
            set.Add(item);
    }

    /// <summary>All elements, first index outer.</summary>
    public static IEnumerable<T> Flatten<T>(this T[,] array)
    {
        for (var i = 0; i < array.GetLength(0); i++)
        for (var j = 0; j < array.GetLength(1); j++)
            yield return array[i, j];
    }
}
