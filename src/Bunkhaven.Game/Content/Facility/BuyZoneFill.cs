using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.BuyZones;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>Grows a buy zone's inner pad with the share of the price already paid, so the player sees the payment fill the zone.</summary>
public sealed class BuyZoneFill : Component
{
    public BuyController? Zone;
    public Transform? Fill;

    protected override void LateUpdate()
    {
        if (Zone == null || Fill == null) return;
        var share = Zone.MaxCapacity == 0 ? 1f : Math.Clamp(Zone.capacity / (float)Zone.MaxCapacity, 0f, 1f);
        Fill.LocalScale = new Vector3(share, 1f, share);
    }
}
