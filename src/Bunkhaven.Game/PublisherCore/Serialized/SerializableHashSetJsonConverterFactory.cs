using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>Makes the JSON converter of a stored hash set type (or a class derived from one) with a parameterless constructor.</summary>
public sealed class SerializableHashSetJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => SetBase(typeToConvert) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var value = SetBase(typeToConvert)!.GetGenericArguments()[0];
        var converter = typeof(SerializableHashSetJsonConverter<,>).MakeGenericType(typeToConvert, value);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    private static Type? SetBase(Type? type)
    {
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SerializableHashSet<>)) return type;
        return null;
    }
}
