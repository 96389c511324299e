using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>
/// A point that stands on one service point of the room a slot holds now: placed when it starts and again each time
/// the slot rebuilds its room, so whoever walks to it (the smelly visitor's patrol) reaches the standing room, never
/// one an upgrade replaced. Life cycle: Awake listens to the slot's rebuilds; Start places it; OnDestroy stops.
/// </summary>
public sealed class SlotPointFollower : Component
{
    public RoomUpgradeController? Slot;
    public int PointIndex;

    private Action<int>? _onRebuilt;

    protected override void Awake()
    {
        _onRebuilt = _ => Place();
        if (Slot == null) return;
        Slot.OnUpgrade += _onRebuilt;
        Slot.OnLastUpgradeReplaced += _onRebuilt;
    }

    protected override void Start() => Place();

    protected override void OnDestroy()
    {
        if (Slot == null || _onRebuilt == null) return;
        Slot.OnUpgrade -= _onRebuilt;
        Slot.OnLastUpgradeReplaced -= _onRebuilt;
    }

    /// <summary>Moves onto the standing room's service point; without one it stays where it is.</summary>
    public void Place()
    {
        var points = Slot?.Room?.EventPoints;
        if (points == null || PointIndex >= points.Count || points[PointIndex] == null) return;
        Transform.Position = points[PointIndex].Transform.Position;
    }
}
