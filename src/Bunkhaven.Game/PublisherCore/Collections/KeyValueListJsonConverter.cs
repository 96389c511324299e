/*
 * Converts between a list's pairs and a JSON object of two parallel arrays, matched by position.
 * Writing has the list split its pairs first. Reading gathers both arrays before the list joins
 * them, so their order in the JSON does not matter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>
/// Reads and writes a key/value list as its two stored arrays, "_serializedKeys" and "_serializedValues", running the
/// list's before-save hook ahead of a write and its after-load hook after a read.
/// </summary>
public sealed class KeyValueListJsonConverter<TList, TKey, TValue> : JsonConverter<TList> where TList : KeyValueList<TKey, TValue>, new()
{
    private const string KeysName = "_serializedKeys";
    private const string ValuesName = "_serializedValues";

    public override TList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A key/value list is stored as an object of two arrays");
        var list = new TList();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            // Steps from the property name to its value; each branch consumes that whole value, so
            // the loop stops at the list's own EndObject.
            reader.Read();
            if (string.Equals(name, KeysName, StringComparison.OrdinalIgnoreCase)) list.SerializedKeys = JsonSerializer.Deserialize<TKey[]>(ref reader, options);
            else if (string.Equals(name, ValuesName, StringComparison.OrdinalIgnoreCase)) list.SerializedValues = JsonSerializer.Deserialize<TValue[]>(ref reader, options);
            else reader.Skip();
        }
        // Three keys with two values give two pairs and a logged error; a missing or null array
        // adds none.
        list.OnAfterDeserialize();
        return list;
    }

    public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options)
    {
        // Fills the arrays written below; an empty list leaves both null.
        value.OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WritePropertyName(KeysName);
        JsonSerializer.Serialize(writer, value.SerializedKeys, options);
        writer.WritePropertyName(ValuesName);
        JsonSerializer.Serialize(writer, value.SerializedValues, options);
        writer.WriteEndObject();
    }
}
