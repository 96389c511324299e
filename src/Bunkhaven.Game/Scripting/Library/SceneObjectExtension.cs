using System.Text;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Scene-object helpers: renaming, ancestor lookups, hierarchy names.</summary>
public static class SceneObjectExtension
{
    public static void SetObjectNameInEditor(this Component? component, string? name)
    {
        if (component != null) component.GameObject.SetObjectNameInEditor(name);
    }

    public static void SetObjectNameInEditor(this GameObject? go, string? name)
    {
        if (go != null && !string.IsNullOrEmpty(name)) go.Name = name;
    }

    /// <summary>The first component of the type on an ancestor, from the parent up (the object itself is not searched).</summary>
    public static T? TryGetComponentFromAnyParent<T>(this GameObject go) where T : class
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public static T? TryGetComponentFromAnyParent<T>(this Component component) where T : class => component.GameObject.TryGetComponentFromAnyParent<T>();

    /// <summary>The names from the root down to the object, each followed by the separator.</summary>
    public static string BuildHierarchyName(this GameObject go, string separator)
    {
        var length = 0;
        for (var t = go.Transform; t != null; t = t.Parent) length += t.Name.Length + separator.Length;
        var text = new StringBuilder(length);
        Append(go.Transform, separator, text);
        return text.ToString();
    }

    public static bool HasParent(this Transform transform) => transform.Parent != null;

    /// <summary>The root ancestor; nothing for a root itself.</summary>
    public static Transform? GetTopParent(this Transform transform)
    {
        if (transform.Parent == null) return null;
        var top = transform.Parent;
        while (top.Parent != null) top = top.Parent;
        return top;
    }

    private static void Append(Transform t, string separator, StringBuilder text)
    {
        if (t.Parent != null) Append(t.Parent, separator, text);
        text.Append(t.Name).Append(separator);
    }
}
