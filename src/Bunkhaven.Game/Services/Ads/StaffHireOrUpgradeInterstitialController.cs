using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.BuyZones;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>
/// Sits on a staff buy zone and requests the staff-hire or staff-upgrade interstitial each time the zone fires: when
/// it is bought and when a bought zone is restored at scene start. Whether one shows follows the ads gate.
/// Life cycle: Awake finds the zone on its own object and listens to it for the zone's life; nothing else.
/// </summary>
public sealed class StaffHireOrUpgradeInterstitialController : Component
{
    public enum Hire_Upgrade
    {
        Hire = 0,
        Upgrade = 1,
    }

    public const InterstitialParameterId InterstitialId_Hire = InterstitialParameterId.InterstitialOnStaffHire;
    public const InterstitialParameterId InterstitialId_Upgrade = InterstitialParameterId.InterstitialOnStaffUpgrade;
    public const string HireLocation = "StaffHire";
    public const string UpgradeLocation = "StaffUpgrade";

    public Hire_Upgrade Type;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;

    protected override void Awake()
    {
        var zone = GetComponent<BuyController>();
        if (zone == null) return;
        switch (Type)
        {
            case Hire_Upgrade.Hire:
                zone.onActivate += RequestHire;
                break;
            case Hire_Upgrade.Upgrade:
                zone.onActivate += RequestUpgrade;
                break;
        }
    }

    private void RequestHire() => _adsFeature?.ShowInterstitialIfUnlocked(InterstitialId_Hire, HireLocation);

    private void RequestUpgrade() => _adsFeature?.ShowInterstitialIfUnlocked(InterstitialId_Upgrade, UpgradeLocation);
}
