using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>
/// A table of an object's parts by name, so code that fills a template (a card, a row) finds its parts by key
/// instead of by position in the tree. Only the first entry of a name counts.
/// </summary>
public sealed class ObjectReferenceManager : Component
{
    public const string NotFoundError = "Can`t find object with name: ";

    public List<ScriptReference> ScriptReferences = new();

    public ObjectReferenceManager Add(string name, Component? script)
    {
        ScriptReferences.Add(new ScriptReference(name, script));
        return this;
    }

    /// <summary>
    /// The component of the first entry named <paramref name="name"/> (exact, case-sensitive); null, with an error,
    /// when there is none or it is empty. A component of another type than <typeparamref name="T"/> is a cast error.
    /// </summary>
    public T? FindScriptByKey<T>(string name) where T : class
    {
        ScriptReference? entry = null;
        foreach (var candidate in ScriptReferences)
        {
            if (candidate == null || !string.Equals(candidate.Name, name, StringComparison.Ordinal)) continue;
            entry = candidate;
            break;
        }
        if (entry?.Script == null || entry.Script.IsDestroyed)
        {
            Log.Error(NotFoundError + name, this);
            return null;
        }
        return (T)(object)entry.Script;
    }
}
