using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Get-or-add, a parent search that can include inactive objects, and the helper-component test.</summary>
public static class ComponentExtensions
{
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new()
        => component.GameObject.GetComponent<T>() ?? component.GameObject.AddComponent<T>();

    public static T? GetComponentInParent<T>(this Component component, bool includeInactive) where T : class
        => component.GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Whether every flag of a hidden helper component is set.</summary>
    public static bool IsTempComponent(this Component component)
        => (component.HideFlags & SceneObjectExtensions.TempFlags) == SceneObjectExtensions.TempFlags;
}
