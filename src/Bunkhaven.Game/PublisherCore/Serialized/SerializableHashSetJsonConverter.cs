/*
 * Saving has the set copy its members into an array, which is then written; loading fills that
 * array first and lets the set add its members one by one, so duplicates collapse.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>Reads and writes a stored hash set as its one array, "_serializedValues", running its before-save and after-load hooks.</summary>
public sealed class SerializableHashSetJsonConverter<TSet, TValue> : JsonConverter<TSet> where TSet : SerializableHashSet<TValue>, new()
{
    private const string ValuesName = "_serializedValues";

    public override TSet Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A stored hash set is an object holding one array");
        var set = new TSet();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // The name matches in any letter case; other values are skipped whole, nested ones
            // included, so the loop stays on property names.
            if (string.Equals(name, ValuesName, StringComparison.OrdinalIgnoreCase)) set.SerializedValues = JsonSerializer.Deserialize<TValue[]>(ref reader, options);
            else reader.Skip();
        }
        // A null or missing array leaves the set empty.
        set.OnAfterDeserialize();
        return set;
    }

    public override void Write(Utf8JsonWriter writer, TSet value, JsonSerializerOptions options)
    {
        // An empty set leaves the array null here, so null is written, not [].
        value.OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WritePropertyName(ValuesName);
        JsonSerializer.Serialize(writer, value.SerializedValues, options);
        writer.WriteEndObject();
    }
}
