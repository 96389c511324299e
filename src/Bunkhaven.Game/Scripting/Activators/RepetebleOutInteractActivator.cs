namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A polling activator that fires the reactions of an <see cref="Activators.Interact"/> elsewhere in the scene.</summary>
public class RepetebleOutInteractActivator : RepetebleActivatorBase
{
    /// <summary>The hook to fire; the scene must set it.</summary>
    public Interact? Interact;

    public override void Activate() => Interact?.Events.Invoke();
}
