/*
 * Looks up a component type's callbacks by reflection and caches the flags per type; Scene reads
 * them to choose phase lists and reserve room.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bunkhaven.Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only calls those.</summary>
internal readonly record struct ComponentCallbacks(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentCallbacks(
        Overrides(t, "FixedUpdate"),
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since DeclaringType is
        // then that class, not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
