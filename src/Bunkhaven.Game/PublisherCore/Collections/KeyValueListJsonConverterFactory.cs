using System.Text.Json;
using System.Text.Json.Serialization;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>Makes the JSON converter of a key/value list type (or a class derived from one) with a parameterless constructor.</summary>
public sealed class KeyValueListJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => GenericBase.Of(typeToConvert, typeof(KeyValueList<,>)) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var arguments = GenericBase.Of(typeToConvert, typeof(KeyValueList<,>))!.GetGenericArguments();
        var converter = typeof(KeyValueListJsonConverter<,,>).MakeGenericType(typeToConvert, arguments[0], arguments[1]);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }
}
