/*
 * Checks that buying a staff zone leads its controller to ask for the hire or upgrade
 * interstitial. StaffZone loads a scene with the zone and the controller on one object, and the
 * test then activates the zone. Requests are counted by the eligibility lines in the captured log,
 * and the scripted SDK tells which placement is showing.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;
using Hire = Bunkhaven.Game.Services.Ads.StaffHireOrUpgradeInterstitialController.Hire_Upgrade;

namespace Bunkhaven.Game.Tests.Services.Ads;

public sealed class StaffHireOrUpgradeInterstitialControllerTests : IDisposable
{
    /// <summary>
    /// Must match the start of the line the ads feature logs. If that wording changes, the checks
    /// for zero requests would pass without proving anything.
    /// </summary>
    private const string Checking = "[AdsFeature] Checking interstitial eligibility: ";

    private readonly AdsWorld _w = new("InterstitialEnabled;InterstitialOnStaffHire;InterstitialOnStaffUpgrade");
    private readonly LogCapture _log = new();

    public StaffHireOrUpgradeInterstitialControllerTests() => _w.Game.Host.Container.BindInstance(_w.Ads);

    public void Dispose()
    {
        _log.Dispose();
        _w.Dispose();
    }

    /// <summary>A staff zone with its interstitial controller; <paramref name="withZone"/> false leaves the zone out.</summary>
    private BuyController? StaffZone(Hire type, bool withZone = true)
    {
        // The zone is added before the controller, so it is already on the object when the
        // controller arrives.
        _w.Game.LoadScene(s =>
        {
            var go = s.CreateObject("StaffZone");
            if (withZone) go.AddComponent(new BuyController { MaxCapacity = 100, SpawnStars = false, DontActivateAnalytics = true });
            go.AddComponent(new StaffHireOrUpgradeInterstitialController { Type = type });
        }, "Staff");
        // Lines logged while the scene loads are dropped, so the counts cover only what a test
        // does afterwards.
        _log.Clear();
        return _w.Game.Host.Scenes.ActiveScene.Find("StaffZone")!.GetComponent<BuyController>();
    }

    [Theory]
    [InlineData(Hire.Hire, "InterstitialOnStaffHire", "StaffHire")]
    [InlineData(Hire.Upgrade, "InterstitialOnStaffUpgrade", "StaffUpgrade")]
    public void A_bought_staff_zone_requests_its_interstitial_once(Hire type, string placement, string location)
    {
        var zone = StaffZone(type)!;

        zone.Activate(zone.Transform);

        Assert.Equal(1, _log.Count(Checking + placement + " at " + location));
        // The first count matches the full line and this one any eligibility line, so together
        // they rule out a second request for another placement.
        Assert.Equal(1, _log.CountStartingWith(Checking));
        Assert.True(_w.Ads.IsAdInProgress);
        Assert.Equal(location, _w.Sdk.ShowingPlacement);
        _w.FinishAd();
    }

    [Fact]
    public void A_staff_zone_restored_at_scene_start_requests_its_interstitial_too()
    {
        var zone = StaffZone(Hire.Hire)!;

        // Restoring takes a different call from buying, and the controller must react to both.
        zone.ActivateWithoutShow();

        Assert.Equal(1, _log.Count(Checking + "InterstitialOnStaffHire at StaffHire"));
        Assert.Equal("StaffHire", _w.Sdk.ShowingPlacement);
        _w.FinishAd();
    }

    [Fact]
    public void A_type_outside_hire_and_upgrade_requests_nothing()
    {
        var zone = StaffZone((Hire)2)!;

        zone.Activate(zone.Transform);

        // The purchase itself went through, so the missing request is due to the type.
        Assert.True(zone.IsBought);
        Assert.Equal(0, _log.CountStartingWith(Checking));
        Assert.False(_w.Ads.IsAdInProgress);
    }

    [Fact]
    public void A_controller_on_an_object_without_a_buy_zone_does_nothing()
    {
        Assert.Null(StaffZone(Hire.Hire, withZone: false));
        _w.Game.Step(5);

        Assert.Equal(0, _log.CountStartingWith(Checking));
        // A controller that failed on the missing zone would also request nothing, so the log must
        // be free of exceptions too.
        Assert.Empty(_log.Lines(LogKind.Exception));
    }
}
