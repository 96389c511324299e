using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>Makes the JSON converter of a key/value list type (or a class derived from one) with a parameterless constructor.</summary>
public sealed class KeyValueListJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => ListBase(typeToConvert) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var arguments = ListBase(typeToConvert)!.GetGenericArguments();
        var converter = typeof(KeyValueListJsonConverter<,,>).MakeGenericType(typeToConvert, arguments[0], arguments[1]);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    private static Type? ListBase(Type? type)
    {
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValueList<,>)) return type;
        return null;
    }
}
