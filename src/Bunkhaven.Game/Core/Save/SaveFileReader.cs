using System.Text.Json;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// Reads a save file's text into a <see cref="SaveData"/>, checking its shape: an object whose "Data" object holds a
/// "keys" list of texts and a "values" list of texts or nulls. Valid JSON of any other shape (no "Data", lists of
/// numbers or objects) is as damaged as broken JSON, so it is kept aside rather than wiped by the next save. Lists of
/// different lengths pair up to the shorter; a repeated key keeps its first place and its last value; null keys are
/// skipped.
/// </summary>
internal static class SaveFileReader
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The map, and the lengths of the two lists as stored; false with the reason when the file is damaged.</summary>
    public static bool TryRead(ReadOnlySpan<byte> json, out SaveData data, out int keyCount, out int valueCount, out string error)
    {
        data = new SaveData();
        keyCount = valueCount = 0;
        try
        {
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            var reader = new Utf8JsonReader(json);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the file holds " + Describe(root.ValueKind) + ", not an object", out error);
            if (!root.TryGetProperty("Data", out var map) || map.ValueKind != JsonValueKind.Object) return Fail("the file has no \"Data\" object", out error);
            if (!map.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array) return Fail("\"Data\" has no \"keys\" list", out error);
            if (!map.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array) return Fail("\"Data\" has no \"values\" list", out error);
            keyCount = keys.GetArrayLength();
            valueCount = values.GetArrayLength();
            foreach (var key in keys.EnumerateArray())
            {
                if (key.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Fail("\"keys\" holds " + Describe(key.ValueKind), out error);
            }
            foreach (var value in values.EnumerateArray())
            {
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Fail("\"values\" holds " + Describe(value.ValueKind), out error);
            }
            var count = Math.Min(keyCount, valueCount);
            for (var i = 0; i < count; i++)
            {
                var key = keys[i].GetString();
                if (key != null) data.Data[key] = values[i].GetString()!;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail(e.Message, out error);
        }
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "a text",
    };
}
