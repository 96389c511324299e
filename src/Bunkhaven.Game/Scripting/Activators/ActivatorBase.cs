using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Root of the activator components: an activator decides only when (<see cref="Check"/>, then
/// <see cref="Activate"/>) and hands over to its reaction lists and callbacks.
/// </summary>
public abstract class ActivatorBase : Component
{
    /// <summary>May the activator fire now; only the polling activators ask.</summary>
    protected virtual bool Check() => true;

    /// <summary>Fires; scene reactions of other components may be bound to it.</summary>
    public virtual void Activate()
    {
    }
}
