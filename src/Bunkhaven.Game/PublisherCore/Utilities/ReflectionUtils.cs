using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// Calls methods by name (chosen by the run-time types of the arguments, public or not), reads fields and properties
/// by name along the base-type chain, and finds types by name and their live scene components. A called method's own
/// error comes out as it was raised, not wrapped.
/// </summary>
public static class ReflectionUtils
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly Func<object, Type> TypeOfArgument = static argument => argument.GetType();

    public static void StaticInvoke(Type calleeType, string methodName, bool silent, params object[] parameters)
        => InvokeMethod<object>(calleeType, null, methodName, silent, StaticMembers, parameters);

    public static TResult? StaticInvoke<TResult>(Type calleeType, string methodName, bool silent, params object[] parameters)
        => InvokeMethod<TResult>(calleeType, null, methodName, silent, StaticMembers, parameters);

    public static void StaticInvoke<TClass>(string methodName, bool silent, params object[] parameters)
        => InvokeMethod<object>(typeof(TClass), null, methodName, silent, StaticMembers, parameters);

    public static TResult? StaticInvoke<TResult, TClass>(string methodName, bool silent, params object[] parameters)
        => InvokeMethod<TResult>(typeof(TClass), null, methodName, silent, StaticMembers, parameters);

    public static void Invoke(object callee, string methodName, bool silent, params object[] parameters)
        => InvokeMethod<object>(callee.GetType(), callee, methodName, silent, InstanceMembers, parameters);

    public static void Invoke(Type calleeType, object callee, string methodName, bool silent, params object[] parameters)
        => InvokeMethod<object>(calleeType, callee, methodName, silent, InstanceMembers, parameters);

    public static TResult? Invoke<TResult>(object callee, string methodName, bool silent, params object[] parameters)
        => InvokeMethod<TResult>(callee.GetType(), callee, methodName, silent, InstanceMembers, parameters);

    public static FieldInfo FindField(object target, string fieldName)
    {
        if (target == null) throw new ArgumentNullException(nameof(target), "The assignment target cannot be null.");
        return FindField(target.GetType(), fieldName);
    }

    /// <summary>The first instance field of the name, public or not, from the type up through its bases.</summary>
    public static FieldInfo FindField(Type t, string fieldName)
    {
        if (string.IsNullOrEmpty(fieldName)) throw new ArgumentException("The field name cannot be null or empty.", nameof(fieldName));
        for (var type = t; type != null; type = type.BaseType)
        {
            var field = type.GetField(fieldName, InstanceMembers);
            if (field != null) return field;
        }
        throw new MissingFieldException("Field '" + fieldName + "' not found in type hierarchy.");
    }

    public static object? GetValue(object? source, string fieldName) => source == null ? null : FindField(source.GetType(), fieldName).GetValue(source);

    public static T GetPropertyValue<T>(object source, string propertyName)
    {
        var property = source.GetType().GetProperty(propertyName) ?? throw new MissingMemberException(source.GetType().Name, propertyName);
        return (T)property.GetValue(source)!;
    }

    /// <summary>The element at the index of the sequence the field holds, or none when the sequence is shorter.</summary>
    public static object? GetArrayValueAt(object source, string fieldName, int index)
    {
        var value = GetValue(source, fieldName);
        if (value == null) return null;
        if (value is not IEnumerable sequence) throw new ArgumentException($"Field '{fieldName}' in the object '{source}' is not IEnumerable.");
        var position = 0;
        foreach (var element in sequence)
            if (position++ == index) return element;
        return null;
    }

    /// <summary>The first type of the loaded assemblies, in load order, with exactly that name and namespace (none matches only types without one).</summary>
    public static Type? FindTypeInAssemblies(string typeName, string? nameSpace)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(static t => t != null).ToArray()!;
            }
            foreach (var type in types)
                if (type.Name == typeName && type.Namespace == nameSpace) return type;
        }
        return null;
    }

    /// <summary>Every live component of the named type in the scenes, or none when no such type exists.</summary>
    public static Component[]? FindObjectsOfTypeByName(SceneManager scenes, string typeName, string? nameSpace)
    {
        var type = FindTypeInAssemblies(typeName, nameSpace);
        if (type == null) return null;
        var all = new List<Component>();
        scenes.FindObjectsOfType(all);
        return all.Where(type.IsInstanceOfType).ToArray();
    }

    public static Component? FindObjectOfTypeByName(SceneManager scenes, string typeName, string? nameSpace)
    {
        var found = FindObjectsOfTypeByName(scenes, typeName, nameSpace);
        return found is { Length: > 0 } ? found[0] : null;
    }

    /// <summary>Whether <typeparamref name="TSubclass"/> is <typeparamref name="TBase"/> or derives from it (interfaces do not count).</summary>
    public static bool IsSubclassOrEqual<TBase, TSubclass>() => typeof(TSubclass) == typeof(TBase) || typeof(TSubclass).IsSubclassOf(typeof(TBase));

    private static TResult? InvokeMethod<TResult>(Type type, object? callee, string methodName, bool silent, BindingFlags flags, object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var types = Array.ConvertAll(parameters, static p => TypeOfArgument(p ?? throw new ArgumentNullException(nameof(parameters))));
        var method = type.GetMethod(methodName, flags, types);
        if (method == null)
        {
            if (silent) return default;
            throw new ArgumentException($"Method '{methodName}' doesn't exist", nameof(methodName));
        }
        object? result;
        try
        {
            result = method.Invoke(callee, parameters);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        return result == null ? default : (TResult)result;
    }
}
