using System.Numerics;
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.PublisherCore.Serialized;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>
/// The value types a data variable may carry, for the authoring side: the 24 built-in kinds of the typed accessors,
/// then the listed custom types. The set is built on its first read and kept, so later changes to the list are not seen.
/// </summary>
public sealed class DataDrivenTypes : DataAsset
{
    /// <summary>A custom value type, chosen by its stored name among the types that implement <see cref="IDataDrivenType"/>.</summary>
    [Serializable]
    public sealed class CustomDataDrivenType : TypeReference<IDataDrivenType>
    {
    }

    private static readonly Type[] BuiltIn =
    [
        typeof(bool), typeof(char), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double),
        typeof(Vector2Int), typeof(Vector3Int), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Color), typeof(Color32),
        typeof(Rect), typeof(RectInt), typeof(Bounds), typeof(BoundsInt), typeof(Quaternion), typeof(string), typeof(GameObject),
        typeof(Transform), typeof(RectTransform),
    ];

    [JsonPropertyName("_customTypes")]
    public List<CustomDataDrivenType> CustomTypes { get; set; } = new();

    private HashSet<Type?>? _supportedTypes;

    /// <summary>The built-in types, then each custom type in list order (a name that resolves to nothing adds an absent type).</summary>
    public IReadOnlyCollection<Type?> SupportedTypes
    {
        get
        {
            if (_supportedTypes != null) return _supportedTypes;
            _supportedTypes = new HashSet<Type?>(BuiltIn);
            foreach (var custom in CustomTypes) _supportedTypes.Add(custom.Type);
            return _supportedTypes;
        }
    }
}
