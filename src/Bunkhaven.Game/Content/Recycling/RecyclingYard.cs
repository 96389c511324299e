using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Recycling;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>A shelter's recycling yard as the player meets it: the order and its truck, where boxes are loaded, and one line per trash kind.</summary>
public sealed class RecyclingYard : Component
{
    public NumberGroupSetupProvider? Order;
    public OrderActivatorsController? Truck;
    public Transform? Bay;
    public List<RecyclingLine> Lines = new();

    /// <summary>The yard is bought and open.</summary>
    public bool IsOpen => Truck != null && Truck.GameObject.ActiveInHierarchy;
}
