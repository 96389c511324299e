/*
 * Looks up the tag set on the object at each call and forwards to it, so nothing is cached here
 * and adding a tag never creates a missing set.
 */
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Tagging;

/// <summary>Static, null-tolerant access to a scene object's tag set; an object without one holds no tags.</summary>
public static class TagManager
{
    public static Tags? Tags(GameObject? target) => target?.GetComponent<Tags>();

    public static bool HasTag(GameObject? target, Tag? tag) => Tags(target)?.HasTag(tag) ?? false;

    public static bool HasTag(GameObject? target, string tagName) => Tags(target)?.HasTag(tagName) ?? false;

    /// <summary>
    /// Without a tag set the tag is silently dropped; a name already held adds nothing and raises
    /// no event.
    /// </summary>
    public static void AddTag(GameObject? target, Tag? tag) => Tags(target)?.AddTag(tag);

    public static void AddTag(GameObject? target, string tagName) => Tags(target)?.AddTag(tagName);

    public static void RemoveTag(GameObject? target, Tag? tag) => Tags(target)?.Remove(tag);

    public static void RemoveTag(GameObject? target, string tagName) => Tags(target)?.Remove(tagName);

    public static void ClearTags(GameObject? target) => Tags(target)?.RemoveAll();
}
