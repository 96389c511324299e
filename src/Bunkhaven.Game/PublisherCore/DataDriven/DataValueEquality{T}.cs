using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>
/// When a data variable's value counts as unchanged, by its type: float vectors and bounds compare exactly (a NaN
/// component never equal, zero equal to negative zero), floats, doubles, colours, rectangles and quaternions also take
/// two NaNs as equal, texts compare ordinally, scene references by identity, anything else by its own equality.
/// </summary>
internal static class DataValueEquality<T>
{
    private static readonly Func<T, T, bool> Rule = Choose();

    public static bool AreEqual(T stored, T value) => Rule(stored, value);

    private static Func<T, T, bool> Choose()
    {
        var type = typeof(T);
        if (type == typeof(Vector2)) return (Func<T, T, bool>)(object)new Func<Vector2, Vector2, bool>(static (a, b) => a == b);
        if (type == typeof(Vector3)) return (Func<T, T, bool>)(object)new Func<Vector3, Vector3, bool>(static (a, b) => a == b);
        if (type == typeof(Vector4)) return (Func<T, T, bool>)(object)new Func<Vector4, Vector4, bool>(static (a, b) => a == b);
        if (type == typeof(Bounds)) return (Func<T, T, bool>)(object)new Func<Bounds, Bounds, bool>(static (a, b) => a.Center == b.Center && a.Extents == b.Extents);
        if (type == typeof(string)) return (Func<T, T, bool>)(object)new Func<string?, string?, bool>(static (a, b) => string.Equals(a, b, StringComparison.Ordinal));
        if (type == typeof(GameObject) || type == typeof(Transform) || type == typeof(RectTransform)) return static (a, b) => ReferenceEquals(a, b);
        if (type.IsValueType) return static (a, b) => EqualityComparer<T>.Default.Equals(a, b);
        return static (a, b) => a is null ? b is null : b is not null && a.Equals(b);
    }
}
