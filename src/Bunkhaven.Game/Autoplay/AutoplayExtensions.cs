/*
 * Builds the two ordered lists the autoplayer works from. It calls each method once, as its own
 * fields are set up, and keeps the instances across scene loads, so state held in an entry
 * outlives a shelter.
 */
namespace Bunkhaven.Game.Autoplay;

/// <summary>The errands and windows the game's systems give the autoplayer, in the order they are asked; each system adds its own here.</summary>
internal static class AutoplayExtensions
{
    /// <summary>
    /// Position is priority: urgent errands are tried from the top ahead of the rounds, the others
    /// in turn, and one whose TryBegin keeps succeeding holds back those below it.
    /// </summary>
    public static IAutoplayErrand[] Errands() =>
    [
        new IncidentErrand(),
        new EmergencyRoomErrand(),
        new PandemicErrand(),
        new CleanSpotErrand(),
        new VolunteerDockErrand(),
        new BlessingErrand(),
        new SupplyPointErrand(),
        new FortuneWheelErrand(),
        new RecyclingErrand(),
        new StageTicketsErrand(),
        new MagnetErrand(),
        new TipsErrand(),
    ];

    /// <summary>
    /// The first entry to return a button ends the search, even when that button can't be pressed
    /// yet, so windows further down wait for a later look.
    /// </summary>
    public static IAutoplayWindow[] Windows() =>
    [
        new IdleWarningWindow(),
        new OfferPopupWindow(),
        new ShopWindow(),
        new PickUpVideoWindow(),
        new VolunteerProposalWindow(),
        new AutoplayWindows(),
        new UpgradeChooserWindow(),
        new WorkerUpgradeWindow(),
        new PremiumUpgradeWindow(),
        new BuyingHelperWindow(),
        new OfflineIncomeWindow(),
        new BlessingWindow(),
        new HintRewardWindow(),
        new NextDayRewardWindow(),
        new EndlessOfferWindow(),
        new FortuneWheelWindow(),
        new DailyRewardWindow(),
        new RecyclerRewardWindow(),
    ];
}
