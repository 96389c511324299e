using System.Reflection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The incident director: the incidents a shelter may start (class names separated by ";") and its two countdowns (seconds).</summary>
public sealed class IncidentManagerConfig : BaseConfig
{
    public const string AllIncicdents = "TrashCanDropIncident;SmellyHoboIncident;RoomAnarchyIncident;QueueIncident;FoodFightIncident";

    public float EventInterval = 600f;
    public float IncidentDelay = 300f;
    public string Incidents = AllIncicdents;

    /// <summary>
    /// The incident kinds this shelter may start, in the order written. An empty part is skipped; a name that is no
    /// incident class is skipped with a warning, so the list never holds an entry that matches nothing.
    /// </summary>
    public List<Type> GetIncidents()
    {
        var kinds = new List<Type>();
        if (string.IsNullOrEmpty(Incidents)) return kinds;
        var known = KnownIncidents();
        foreach (var part in Incidents.Split(';'))
        {
            if (part.Length == 0) continue;
            if (known.TryGetValue(part, out var kind)) kinds.Add(kind);
            else Log.Warning("[IncidentManagerConfig] Skipping unknown incident '" + part + "' in \"" + Incidents + "\"");
        }
        return kinds;
    }

    /// <summary>Every concrete incident class of the game and of the assemblies built on it, by class name.</summary>
    private static Dictionary<string, Type> KnownIncidents()
    {
        var game = typeof(Incident).Assembly;
        var gameName = game.GetName().Name;
        var known = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != game && !References(assembly, gameName)) continue;
            foreach (var type in LoadableTypes(assembly))
                if (!type.IsAbstract && typeof(Incident).IsAssignableFrom(type)) known.TryAdd(type.Name, type);
        }
        return known;
    }

    private static bool References(Assembly assembly, string? name)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == name) return true;
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
