namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>
/// A reference to a type usable as a <typeparamref name="T"/>, stored as the type's assembly-qualified name and
/// resolved on first use; a name that resolves to nothing gives no type and is looked up again next time.
/// </summary>
[Serializable]
public class TypeReference<T> : DrawableTypeReference
{
    public string _serializedType = "";
    private Type? _cachedType;

    public TypeReference()
    {
    }

    /// <summary>Refers to the type; the flag is accepted for authoring and the type is not checked here.</summary>
    public TypeReference(Type type, bool areAbstractTypesAllowed = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        _serializedType = Serialize(type);
    }

    public Type? Type
    {
        get
        {
            if (_cachedType != null) return _cachedType;
            _cachedType = string.IsNullOrEmpty(_serializedType) ? null : Type.GetType(_serializedType, throwOnError: false);
            return _cachedType;
        }
    }

    public void OnAfterDeserialize()
    {
    }

    public static string Serialize(Type type) => type.AssemblyQualifiedName ?? type.FullName ?? type.Name;

    /// <summary>Whether a value of the type can be used as a <typeparamref name="T"/>; abstract types and interfaces only when allowed.</summary>
    public static bool IsValidType(Type type, bool areAbstractTypesAllowed)
    {
        if (!areAbstractTypesAllowed && type.IsAbstract) return false;
        return typeof(T).IsAssignableFrom(type);
    }
}
