using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.Core.Save;

/// <summary>Reads and writes a <see cref="SaveValue"/> as the JSON text (or null) of its stored text.</summary>
public sealed class SaveValueJsonConverter : JsonConverter<SaveValue>
{
    public override bool HandleNull => true;

    public override SaveValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType == JsonTokenType.Null ? (string?)null : reader.GetString();

    public override void Write(Utf8JsonWriter writer, SaveValue value, JsonSerializerOptions options) => value.WriteTo(writer);
}
