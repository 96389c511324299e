using System.Text.Json;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Core.Save;

/// <summary>The root object of a save file: {"Data":{"keys":[...],"values":[...]}}.</summary>
public sealed class SaveData
{
    private static readonly JsonEncodedText DataName = JsonEncodedText.Encode("Data");
    private static readonly JsonEncodedText KeysName = JsonEncodedText.Encode("keys");
    private static readonly JsonEncodedText ValuesName = JsonEncodedText.Encode("values");

    public SerializableDictionary<string, SaveValue> Data = new();

    /// <summary>
    /// Writes the same JSON the serialiser writes for this object, straight from the map: the writer's options give
    /// the layout and escaping, numbers and flags are formatted into it in place, and nothing is allocated on the way.
    /// </summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(DataName);
        writer.WriteStartArray(KeysName);
        for (var i = 0; i < Data.Count; i++) writer.WriteStringValue(Data.GetAt(i).Key);
        writer.WriteEndArray();
        writer.WriteStartArray(ValuesName);
        for (var i = 0; i < Data.Count; i++) Data.GetAt(i).Value.WriteTo(writer);
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>A typed read of the map without the save service's logging; a failed parse warns and returns the default.</summary>
    public T GetValue<T>(string key, T defaultValue)
    {
        if (!Data.TryGetValue(key, out var stored)) return defaultValue;
        if (stored.TryRead<T>(out var value, out var error)) return value;
        Log.Warning("Conversion failed for key '" + key + "': " + error);
        return defaultValue;
    }
}
