using System.Reflection;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Type ancestry, writing a persisted private field by name, and event handlers attached through the event's own accessors.</summary>
public static class ReflectionExtensions
{
    private const BindingFlags NonPublicInstance = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Sets the first non-public field of the name, up the base chain, that carries <see cref="PersistedFieldAttribute"/>.</summary>
    public static void SetSerializedField(this object obj, string field, object? value)
    {
        for (var type = obj.GetType(); type != null; type = type.BaseType)
        {
            var found = type.GetField(field, NonPublicInstance);
            if (found == null || found.GetCustomAttribute<PersistedFieldAttribute>() == null) continue;
            found.SetValue(obj, value);
            return;
        }
        throw new ArgumentException($"The field '{field}' of the object {obj} doesn't exist or doesn't have {nameof(PersistedFieldAttribute)} attribute.");
    }

    /// <summary>The nearest base type with the same short name as <paramref name="parentType"/>.</summary>
    public static Type? FindParent(this Type self, Type parentType)
    {
        for (var type = self.BaseType; type != null; type = type.BaseType)
            if (ShortName(type) == ShortName(parentType)) return type;
        return null;
    }

    /// <summary>The type, its interfaces, and each ancestor with its interfaces, once each, in first-added order.</summary>
    public static IReadOnlyCollection<Type> EnumerateTypeHierarchy(this Type self)
    {
        var set = new List<Type>();
        var seen = new HashSet<Type>();
        void Add(Type type)
        {
            if (seen.Add(type)) set.Add(type);
        }
        Add(self);
        foreach (var face in self.GetInterfaces()) Add(face);
        foreach (var parent in self.GetParentTypes())
        {
            Add(parent);
            foreach (var face in parent.GetInterfaces()) Add(face);
        }
        return set;
    }

    /// <summary>The type's ancestors from the nearest upward, never itself and never the root object type.</summary>
    public static IEnumerable<Type> GetParentTypes(this Type? type)
    {
        for (var parent = type?.BaseType; parent != null && parent != typeof(object); parent = parent.BaseType)
            yield return parent;
    }

    public static void AddEventHandlerAOT(this EventInfo eventInfo, object target, Delegate handler)
        => (eventInfo.GetAddMethod() ?? throw new InvalidOperationException("The event has no public add accessor")).Invoke(target, [handler]);

    public static void RemoveEventHandlerAOT(this EventInfo eventInfo, object target, Delegate handler)
        => (eventInfo.GetRemoveMethod() ?? throw new InvalidOperationException("The event has no public remove accessor")).Invoke(target, [handler]);

    private static string ShortName(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }
}
