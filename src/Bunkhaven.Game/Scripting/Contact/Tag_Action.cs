using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>
/// A contact entry: tags paired with a reaction list taking the partner. It matches a partner that holds at least
/// one of its tags; an entry without tags, or a partner without a tag set, never matches.
/// </summary>
public sealed class Tag_Action
{
    public List<Tag?> tags = new();
    public EventList<Transform> OnActivate = new();

    public Tag_Action()
    {
    }

    public Tag_Action(params Tag?[] tags) => this.tags.AddRange(tags);

    public bool Matches(Transform? target)
    {
        var set = target == null ? null : TagManager.Tags(target.GameObject);
        if (set == null) return false;
        for (var i = 0; i < tags.Count; i++)
            if (set.HasTag(tags[i])) return true;
        return false;
    }
}
