using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>Fires one list each time it is activated, one each time it is deactivated, and one when it is destroyed.</summary>
public sealed class OnCreateActivator : Component
{
    public includedInteract onActivated = new();
    public includedInteract onDeactivated = new();
    public includedInteract onRemoved = new();

    protected override void OnEnable() => onActivated?.Activate();

    protected override void OnDisable() => onDeactivated?.Activate();

    protected override void OnDestroy() => onRemoved?.Activate();
}
