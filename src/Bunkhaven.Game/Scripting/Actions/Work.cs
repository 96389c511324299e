using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// The target side of the worker protocol: a worker starts one of the lettered actions A to D, or a named action,
/// and the matching reaction list fires with the worker's transform.
/// </summary>
public class Work : Component
{
    public EventList<Transform> ActionA = new();
    public EventList<Transform> ActionB = new();
    public EventList<Transform> ActionC = new();
    public EventList<Transform> ActionD = new();
    public List<Action_NamePair> actions = new();

    /// <summary>Designer field; the component does not read it.</summary>
    public string ActionName = "";

    public void ActivateA(Transform worker) => ActionA?.Invoke(worker);

    public void ActivateB(Transform worker) => ActionB?.Invoke(worker);

    public void ActivateC(Transform worker) => ActionC?.Invoke(worker);

    public void ActivateD(Transform worker) => ActionD?.Invoke(worker);

    /// <summary>Runs the first named action whose name matches, ignoring case; nothing when none does.</summary>
    public void ActivateNamedAction(Transform worker, string actionName)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            var pair = actions[i];
            if (pair == null || !string.Equals(pair.name, actionName, StringComparison.OrdinalIgnoreCase)) continue;
            pair.action?.Invoke(worker);
            return;
        }
    }
}
