using System.Text.Json;
using Bunkhaven.Game.PublisherCore.DataDriven.Generic;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

public sealed partial class DataDrivenDatabase
{
    /// <summary>
    /// The registered GUIDs of one database text, and the variables and events made for them so far. Registering only
    /// admits a GUID; the first request decides what stands behind it (a variable's type; an event's kind and type
    /// arguments), and a later request of another type or kind answers none. Variables and events live in separate maps.
    /// </summary>
    public sealed class Instance
    {
        private readonly HashSet<DataGuid> _guids = new();
        private readonly Dictionary<DataGuid, object> _variables = new();
        private readonly Dictionary<DataGuid, object> _events = new();

        public Instance(DataDrivenDatabase database)
        {
            using var document = JsonDocument.Parse(database.Database);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The data-driven database text must be one JSON object");
            RegisterLabelled(root, "Variables");
            if (root.TryGetProperty("Events", out var events) && events.ValueKind == JsonValueKind.Array)
                foreach (var entry in events.EnumerateArray()) Register(entry);
            RegisterLabelled(root, "Events<T>");
            RegisterLabelled(root, "Events<T0, T1>");
        }

        public DataVariable<T>? GetVariable<T>(DataGuid guid) => Get(_variables, guid, static () => new DataVariable<T>());

        public DataEvent? GetEvent(DataGuid guid) => Get(_events, guid, static () => new DataEvent());

        public DataEvent<T>? GetEvent<T>(DataGuid guid) => Get(_events, guid, static () => new DataEvent<T>());

        public DataEvent<T0, T1>? GetEvent<T0, T1>(DataGuid guid) => Get(_events, guid, static () => new DataEvent<T0, T1>());

        private TEntry? Get<TEntry>(Dictionary<DataGuid, object> entries, DataGuid guid, Func<TEntry> create) where TEntry : class
        {
            if (!_guids.Contains(guid)) return null;
            if (entries.TryGetValue(guid, out var existing)) return existing as TEntry;
            var entry = create();
            entries[guid] = entry;
            return entry;
        }

        /// <summary>A section that is an object of labels, each holding an array of entries; anything else is skipped.</summary>
        private void RegisterLabelled(JsonElement root, string section)
        {
            if (!root.TryGetProperty(section, out var labels) || labels.ValueKind != JsonValueKind.Object) return;
            foreach (var label in labels.EnumerateObject())
            {
                if (label.Value.ValueKind != JsonValueKind.Array) continue;
                foreach (var entry in label.Value.EnumerateArray()) Register(entry);
            }
        }

        private void Register(JsonElement entry)
        {
            var name = Text(entry, "name");
            var guid = Text(entry, "guid");
            if (name.Length > 0 && guid.Length > 0) _guids.Add(new DataGuid(guid));
        }

        /// <summary>A member as text: absent or null gives the empty text, a string its characters, anything else its JSON form.</summary>
        private static string Text(JsonElement entry, string member)
        {
            if (!entry.TryGetProperty(member, out var value)) return "";
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!,
                JsonValueKind.Null => "",
                _ => value.GetRawText(),
            };
        }
    }
}
