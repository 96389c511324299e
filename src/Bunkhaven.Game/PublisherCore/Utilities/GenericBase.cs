namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>Finds the closed form of an open generic class among a type and its base classes.</summary>
public static class GenericBase
{
    /// <summary>The type itself or its nearest base that is <paramref name="openGeneric"/> closed over some arguments, or none.</summary>
    public static Type? Of(Type? type, Type openGeneric)
    {
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == openGeneric) return type;
        return null;
    }
}
