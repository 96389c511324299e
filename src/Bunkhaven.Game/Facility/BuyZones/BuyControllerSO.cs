namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>A listing of one buy zone as scene data keeps it (name, price, zone, level); nothing reads it at run time.</summary>
public sealed record BuyControllerSO(string name, uint maxCapacity, BuyController? buyController, int level);
