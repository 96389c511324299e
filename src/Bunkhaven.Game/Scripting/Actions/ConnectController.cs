using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// A parenting hub: attached objects become its children, get the marker tag and are announced; detached ones go
/// back to <see cref="DefaultParent"/> (the scene root when unset) and lose the tag. Carry and floor stacks attach
/// every item through one. Life cycle: Awake adopts the objects the scene preset in <see cref="Conneced"/>.
/// </summary>
public class ConnectController : Component
{
    private const string PresetPrefix = "Conected";

    public GameObject? DefaultParent;
    public Tag? ConectedTag;

    /// <summary>The attached objects in attach order; destroyed ones stay as dead entries and are skipped.</summary>
    public List<GameObject?> Conneced = new();

    public event Action<GameObject>? AfterConnect;
    public event Action<GameObject>? AfterDisconnect;

    protected override void Awake()
    {
        for (var i = 0; i < Conneced.Count; i++)
        {
            var go = Conneced[i];
            if (go == null || go.IsDestroyed) continue;
            go.Name = PresetPrefix + go.Name;
            if (ConectedTag is not null) TagManager.AddTag(go, ConectedTag);
            go.Transform.SetParent(Transform, true);
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> more attached objects, in the list of them and among the hub's
    /// children, so attaching them grows no list.
    /// </summary>
    public void Reserve(int count)
    {
        count = Math.Max(0, count);
        Conneced.EnsureCapacity(Conneced.Count + count);
        Transform.EnsureChildCapacity(Transform.ChildCount + count);
    }

    /// <summary>Attaches an object, keeping its world pose; false when it is missing, destroyed or already attached.</summary>
    public bool Connect(GameObject? target)
    {
        if (target == null || target.IsDestroyed || Conneced.Contains(target)) return false;
        Conneced.Add(target);
        if (ConectedTag is not null) TagManager.AddTag(target, ConectedTag);
        target.Transform.SetParent(Transform, true);
        Listeners.Invoke(AfterConnect, target);
        return true;
    }

    /// <summary>Detaches an attached object to the default parent, keeping its world pose.</summary>
    public void Disconnect(GameObject? target)
    {
        if (target == null || target.IsDestroyed || !Conneced.Remove(target)) return;
        if (ConectedTag is not null) TagManager.RemoveTag(target, ConectedTag);
        var parent = DefaultParent != null && !DefaultParent.IsDestroyed ? DefaultParent.Transform : null;
        target.Transform.SetParent(parent, true);
        Listeners.Invoke(AfterDisconnect, target);
    }
}
