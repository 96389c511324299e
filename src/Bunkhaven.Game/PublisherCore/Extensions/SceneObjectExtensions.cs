using System.Reflection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Get-or-add of components on a scene object, hidden helper components, and the template test.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Hidden in the hierarchy, not saved, not editable, not unloaded: how a helper component is marked.</summary>
    public const HideFlags TempFlags = HideFlags.HideInHierarchy | HideFlags.DontSaveInEditor | HideFlags.NotEditable | HideFlags.DontSaveInBuild | HideFlags.DontUnloadUnusedAsset;

    /// <summary>The object's first component of the type, or a new one, on which alone the initializer runs.</summary>
    public static Component EnsureComponentExists(this GameObject sceneObject, Type componentType, Action<Component>? initializer = null)
    {
        var existing = First(sceneObject, componentType);
        if (existing != null) return existing;
        var added = sceneObject.AddComponent((Component)Activator.CreateInstance(componentType)!);
        initializer?.Invoke(added);
        return added;
    }

    public static T EnsureComponentExists<T>(this GameObject sceneObject, Action<T>? initializer = null) where T : Component, new()
    {
        var existing = sceneObject.GetComponent<T>();
        if (existing != null) return existing;
        var added = sceneObject.AddComponent<T>();
        initializer?.Invoke(added);
        return added;
    }

    /// <summary>The component, added hidden and unsaved (with the components it requires first) when the object has none; an existing one keeps its flags.</summary>
    public static Component EnsureTempComponentExists(this GameObject sceneObject, Type componentType)
    {
        foreach (var required in componentType.GetCustomAttributes<RequireComponentAttribute>(inherit: true))
        {
            sceneObject.EnsureTempComponentExists(required.RequiredType0);
            if (required.RequiredType1 != null) sceneObject.EnsureTempComponentExists(required.RequiredType1);
            if (required.RequiredType2 != null) sceneObject.EnsureTempComponentExists(required.RequiredType2);
        }
        return sceneObject.EnsureComponentExists(componentType, static added => added.HideFlags = TempFlags);
    }

    public static T EnsureTempComponentExists<T>(this GameObject sceneObject) where T : Component => (T)sceneObject.EnsureTempComponentExists(typeof(T));

    /// <summary>Whether the object belongs to no scene, as a template does; every object built from a template here lives in a scene.</summary>
    public static bool IsTemplate(this GameObject sceneObject) => sceneObject.Scene == null;

    internal static Component? First(GameObject sceneObject, Type componentType)
    {
        var all = sceneObject.GetComponents<Component>();
        foreach (var component in all)
            if (componentType.IsInstanceOfType(component)) return component;
        return null;
    }
}
