using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Tagging;

/// <summary>
/// An object's tag set: the ordered list of tag assets (entries may be missing) and a name set used for every
/// lookup, so two assets with one name count as one tag. Adding and removing raise <see cref="OnTagAdd"/> and
/// <see cref="OnTagRemove"/> with the object's transform. Life cycle: Awake rebuilds the name set from the list.
/// </summary>
public sealed class Tags : Component
{
    private readonly List<Tag?> _tags = new();
    private readonly HashSet<string> _tagNames = new(StringComparer.Ordinal);

    public Tags()
    {
    }

    /// <summary>A tag set starting with the given tags, as the scene builder lays it out.</summary>
    public Tags(params Tag?[] tags)
    {
        _tags.AddRange(tags);
        RebuildNames();
    }

    /// <summary>Room for the contact activators watching the object at once (a visitor inside a few zones).</summary>
    private const int WatcherCapacity = 4;

    private readonly ListenerList<Action<Transform>> _onTagAdd = new(WatcherCapacity);
    private readonly ListenerList<Action<Transform>> _onTagRemove = new();

    /// <summary>Raised after a tag was added; contact activators watch a partner through it while it passes, so its listeners are a list.</summary>
    public event Action<Transform>? OnTagAdd
    {
        add => _onTagAdd.Add(value);
        remove => _onTagAdd.Remove(value);
    }

    public event Action<Transform>? OnTagRemove
    {
        add => _onTagRemove.Add(value);
        remove => _onTagRemove.Remove(value);
    }

    /// <summary>The tag list itself.</summary>
    public List<Tag?> All => _tags;

    protected override void Awake() => RebuildNames();

    public bool HasTag(Tag? tag) => tag is not null && _tagNames.Contains(tag.Name);

    public bool HasTag(string tagName) => tagName != null && _tagNames.Contains(tagName);

    public void AddTag(Tag? tag)
    {
        if (tag is null || !_tagNames.Add(tag.Name)) return;
        _tags.Add(tag);
        Listeners.Invoke(_onTagAdd, Transform);
    }

    /// <summary>Adds a tag by name, creating a tag asset of that name at run time.</summary>
    public void AddTag(string tagName)
    {
        if (tagName == null || _tagNames.Contains(tagName)) return;
        AddTag(Tag.Named(tagName));
    }

    public void Remove(Tag? tag)
    {
        if (tag is null) return;
        Remove(tag.Name);
    }

    /// <summary>Removes every entry with the name (the list may hold it twice) and raises one removal.</summary>
    public void Remove(string tagName)
    {
        if (tagName == null || !_tagNames.Remove(tagName)) return;
        for (var i = _tags.Count - 1; i >= 0; i--)
        {
            var t = _tags[i];
            if (t is not null && t.Name == tagName) _tags.RemoveAt(i);
        }
        Listeners.Invoke(_onTagRemove, Transform);
    }

    /// <summary>Removes every present tag, last entry first, one removal event each; missing entries stay.</summary>
    public void RemoveAll()
    {
        for (var i = _tags.Count - 1; i >= 0; i--)
        {
            if (i >= _tags.Count) continue;
            var t = _tags[i];
            if (t is not null) Remove(t);
        }
    }

    /// <summary>Same number of entries and, position by position, the same tags (a missing entry equals a missing one).</summary>
    public static bool SameTags(Tags? a, Tags? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a._tags.Count != b._tags.Count) return false;
        for (var i = 0; i < a._tags.Count; i++)
            if (!Equals(a._tags[i], b._tags[i])) return false;
        return true;
    }

    /// <summary>Hash of the ordered tag list: 17, then hash × 31 + each tag's hash (0 for a missing entry).</summary>
    public int TagsHash()
    {
        unchecked
        {
            var hash = 17;
            for (var i = 0; i < _tags.Count; i++) hash = hash * 31 + (_tags[i]?.GetHashCode() ?? 0);
            return hash;
        }
    }

    private void RebuildNames()
    {
        _tagNames.Clear();
        for (var i = 0; i < _tags.Count; i++)
        {
            var t = _tags[i];
            if (t is not null) _tagNames.Add(t.Name);
        }
    }
}
