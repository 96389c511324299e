using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Movement;

namespace Bunkhaven.Game.Content.Boosts;

/// <summary>The vehicles the player rides during a speed boost: one model per vehicle and the speed bonus (a fraction of the walking speed) each gives.</summary>
public sealed class VehicleSeat : Component
{
    public List<GameObject?> vehicles = new();
    public List<float> bonuses = new();
    public MovementController? mover;

    /// <summary>The vehicle ridden now, or -1 on foot.</summary>
    public int Riding { get; private set; } = -1;

    public void Ride(int index)
    {
        Riding = index;
        for (var i = 0; i < vehicles.Count; i++) vehicles[i]?.SetActive(i == index);
        if (mover == null) return;
        mover.BonusSpeed = index >= 0 && index < bonuses.Count ? bonuses[index] : 0f;
        mover.ActivateSpeedBoost(true);
    }

    public void Walk()
    {
        Riding = -1;
        foreach (var vehicle in vehicles) vehicle?.SetActive(false);
        mover?.ActivateSpeedBoost(false);
    }
}
