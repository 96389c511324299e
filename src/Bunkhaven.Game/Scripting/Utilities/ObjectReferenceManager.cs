using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>
/// A registry of an object's parts by name, so code that fills a template (a card, a row) finds its parts by key
/// instead of by position in the tree.
/// </summary>
public sealed class ObjectReferenceManager : Component
{
    public List<ObjectReference> references = new();

    public ObjectReferenceManager Add(string name, Component? reference)
    {
        references.Add(new ObjectReference(name, reference));
        return this;
    }

    /// <summary>The component registered under <paramref name="name"/> as a <typeparamref name="T"/>; null, with an error, when there is none.</summary>
    public T? FindScriptByKey<T>(string name) where T : class
    {
        for (var i = 0; i < references.Count; i++)
        {
            var entry = references[i];
            if (entry == null || entry.name != name) continue;
            if (entry.reference is T found && !entry.reference.IsDestroyed) return found;
            break;
        }
        Log.Error(string.Format("[ObjectReferenceManager] {0} has no {1} registered under '{2}'.", Name, typeof(T).Name, name), this);
        return null;
    }
}
