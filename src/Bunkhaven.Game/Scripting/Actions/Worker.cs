using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// The actor side of the worker protocol: starts a lettered action on a target's <see cref="Work"/>, or the one
/// pending named action, which serves a single successful start.
/// </summary>
public class Worker : Component
{
    public string actionName = "";

    public virtual void StartWorkA(Transform target) => WorkOf(target)?.ActivateA(Transform);

    public virtual void StartWorkB(Transform target) => WorkOf(target)?.ActivateB(Transform);

    public virtual void StartWorkC(Transform target) => WorkOf(target)?.ActivateC(Transform);

    public virtual void StartWorkD(Transform target) => WorkOf(target)?.ActivateD(Transform);

    /// <summary>Sets the pending named action, replacing any earlier one.</summary>
    public void SetNameForAction(string name) => actionName = name ?? "";

    /// <summary>Runs the pending named action on the target and clears it; nothing without a name or a <see cref="Work"/>.</summary>
    public virtual void StartWorkWithName(Transform target)
    {
        var work = WorkOf(target);
        if (work == null || string.IsNullOrEmpty(actionName)) return;
        work.ActivateNamedAction(Transform, actionName);
        actionName = "";
    }

    public void StartWorkWithName(GameObject target) => StartWorkWithName(target.Transform);

    private static Work? WorkOf(Transform? target) => target?.GameObject.GetComponent<Work>();
}
