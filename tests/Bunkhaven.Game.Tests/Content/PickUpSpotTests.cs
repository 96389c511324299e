using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The floor spots boosts' pick-ups are placed on, against what else stands on the shelters' floors.</summary>
public sealed class PickUpSpotTests
{
    /// <summary>A pick-up is not shown onto another object; a spot on a zone would hold its pick-up unseen.</summary>
    [Theory]
    [InlineData(Bunkhaven1.SceneName)]
    [InlineData(Bunkhaven2.SceneName)]
    public void No_pick_up_spot_lies_on_a_buy_zone_or_where_a_premium_zone_appears(string scene)
    {
        using var w = new ShelterWorld(scene: scene);
        var spots = w.Object(ShelterBoosts.SpotsName)!.GetComponentsInChildren<Point>(includeInactive: true);
        var zones = new List<BuyController>();
        w.Game.Host.Scenes.FindObjectsOfType(zones, true);
        var clashes = new List<string>();
        foreach (var spot in spots)
        {
            var p = spot.Transform.Position;
            foreach (var zone in zones)
            {
                foreach (var box in zone.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                {
                    var b = box.Bounds;
                    var half = Bunkhaven.Game.Monetisation.MoneyBags.ShowObject.OverlapHalfSize;
                    if (MathF.Abs(p.X - b.Center.X) < b.Extents.X + half && MathF.Abs(p.Z - b.Center.Z) < b.Extents.Z + half)
                        clashes.Add(spot.Name + " " + p + " on " + zone.Name);
                }
            }
        }
        Assert.NotEmpty(spots);
        Assert.NotEmpty(zones);
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }
}
