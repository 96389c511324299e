using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Tagging;

/// <summary>Tag tests on a scene object; an object without a tag set holds no tags.</summary>
public static class TagExtensions
{
    public static bool HasTag(this GameObject? target, Tag? tag) => TagManager.HasTag(target, tag);

    public static bool HasTag(this GameObject? target, string tagName) => TagManager.HasTag(target, tagName);

    /// <summary>True as soon as one listed tag is held; an empty list is false.</summary>
    public static bool HasAnyTag(this GameObject? target, IReadOnlyList<Tag?>? tags)
    {
        var set = TagManager.Tags(target);
        if (set == null || tags == null) return false;
        for (var i = 0; i < tags.Count; i++)
            if (set.HasTag(tags[i])) return true;
        return false;
    }
}
