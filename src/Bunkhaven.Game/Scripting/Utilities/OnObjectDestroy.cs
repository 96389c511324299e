using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>
/// Announces that its object leaves the scene: when it is disabled (its object deactivated, e.g. taken back by a
/// pool) and when it is destroyed, it raises <see cref="onRemoved"/> with its transform, then forgets the listeners
/// code added; scene-bound reactions stay. A code listener therefore hears each removal once and subscribes again
/// after the object comes back.
/// </summary>
public sealed class OnObjectDestroy : Component
{
    /// <summary>Room for the activators holding the object at once, so entering their zones in play grows no list.</summary>
    public const int HolderCapacity = 4;

    public EventList<Transform> onRemoved = new(HolderCapacity);

    protected override void OnDisable() => Announce();

    protected override void OnDestroy() => Announce();

    private void Announce()
    {
        onRemoved.Invoke(Transform);
        onRemoved.RemoveAllListeners();
    }
}
