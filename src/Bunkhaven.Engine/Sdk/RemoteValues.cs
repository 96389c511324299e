using System.Text.Json;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// The remote values of a run, read from a JSON object file: string members give their text, any other member its
/// JSON text. A missing file gives no values; a malformed one is logged and gives no values (the file is left alone).
/// </summary>
internal static class RemoteValues
{
    public static string Load(string path, Dictionary<string, string> values)
    {
        values.Clear();
        if (!File.Exists(path)) return "";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            Log.Error("[PublisherSdk] Cannot read " + Path.GetFileName(path) + ": " + e.Message);
            return "";
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("[PublisherSdk] " + Path.GetFileName(path) + " is not a JSON object; no remote values");
                return "";
            }
            foreach (var property in doc.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() ?? "" : property.Value.GetRawText();
        }
        catch (JsonException e)
        {
            Log.Error("[PublisherSdk] " + Path.GetFileName(path) + " is malformed (" + e.Message + "); no remote values");
            values.Clear();
            return "";
        }
        return text;
    }
}
