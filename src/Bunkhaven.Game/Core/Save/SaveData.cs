using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Core.Save;

/// <summary>The root object of a save file: {"Data":{"keys":[...],"values":[...]}}.</summary>
public sealed class SaveData
{
    public SerializableDictionary<string, string> Data = new();

    /// <summary>A typed read of the map without the save service's logging; a failed parse warns and returns the default.</summary>
    public T GetValue<T>(string key, T defaultValue)
    {
        if (!Data.TryGetValue(key, out var text)) return defaultValue;
        if (SaveValueText.TryParse<T>(text, out var value, out var error)) return value;
        Log.Warning("Conversion failed for key '" + key + "': " + error);
        return defaultValue;
    }
}
