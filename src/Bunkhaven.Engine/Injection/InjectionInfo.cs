/*
 * Lists by reflection the members of a type marked [Inject], each with its Optional flag, for
 * DiContainer.Inject to fill or call. Callers go through Of, which caches the result per type,
 * since the constructor's scan is slow.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bunkhaven.Engine.Injection;

/// <summary>The injectable members of a type, found once by reflection and cached.</summary>
internal sealed class InjectionInfo
{
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        var fields = new List<(FieldInfo, bool)>();
        var props = new List<(PropertyInfo, bool)>();
        var methods = new List<(MethodInfo, bool)>();
        // DeclaredOnly makes each level of the chain report just its own members, including
        // private ones of base classes, which a lookup on the derived type would omit.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        // Puts base classes first, so within each list a base's members are injected before those
        // of the derived type.
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
                if (f.GetCustomAttribute<InjectAttribute>() is { } a) fields.Add((f, a.Optional));
            // A marked property without a setter is skipped silently.
            foreach (var p in t.GetProperties(flags))
                if (p.GetCustomAttribute<InjectAttribute>() is { } a && p.CanWrite) props.Add((p, a.Optional));
            foreach (var m in t.GetMethods(flags))
                if (m.GetCustomAttribute<InjectAttribute>() is { } a) methods.Add((m, a.Optional));
        }
        Fields = fields.ToArray();
        Properties = props.ToArray();
        Methods = methods.ToArray();
    }

    public (FieldInfo Field, bool Optional)[] Fields { get; }
    public (PropertyInfo Property, bool Optional)[] Properties { get; }
    public (MethodInfo Method, bool Optional)[] Methods { get; }

    public bool IsEmpty => Fields.Length == 0 && Properties.Length == 0 && Methods.Length == 0;

    /// <summary>
    /// Racing threads may each scan the same type, but all receive the one stored result.
    /// </summary>
    public static InjectionInfo Of(Type type) => Cache.GetOrAdd(type, static t => new InjectionInfo(t));
}
