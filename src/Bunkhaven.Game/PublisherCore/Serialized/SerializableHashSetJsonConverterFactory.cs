using System.Text.Json;
using System.Text.Json.Serialization;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>Makes the JSON converter of a stored hash set type (or a class derived from one) with a parameterless constructor.</summary>
public sealed class SerializableHashSetJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => GenericBase.Of(typeToConvert, typeof(SerializableHashSet<>)) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var value = GenericBase.Of(typeToConvert, typeof(SerializableHashSet<>))!.GetGenericArguments()[0];
        var converter = typeof(SerializableHashSetJsonConverter<,>).MakeGenericType(typeToConvert, value);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }
}
