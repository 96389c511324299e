/*
 * Maps a data GUID to a bare JSON string rather than an object, passing the text through unparsed
 * in both directions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>Stores a <see cref="DataGuid"/> as its text (null when absent).</summary>
public sealed class DataGuidJsonConverter : JsonConverter<DataGuid>
{
    /// <summary>
    /// Any token other than a string or null, such as a number, makes GetString throw.
    /// </summary>
    public override DataGuid Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => new(reader.TokenType == JsonTokenType.Null ? null : reader.GetString());

    public override void Write(Utf8JsonWriter writer, DataGuid value, JsonSerializerOptions options)
    {
        if (value.Guid == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Guid);
    }
}
