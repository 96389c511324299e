using System.Numerics;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>
/// The next-day supply order's tuning, also the configuration of its pop-up: the wait between ordering and collecting
/// (minutes, and seconds for the very first order), the rush and doubling prices, the two currency slots and the
/// boost pool of the third slot.
/// </summary>
public sealed class NextDayRewardsConfig : BasePopupConfig
{
    public string waitingOrderMessage = "Make order!";
    public string claimRewardMessage = "Claim reward!";
    public int resetTime = 1440;
    public int rushGemAmount = 3;
    public int claimX2GemAmount = 3;
    public float tutorialResetTime = 10f;
    public float finishRushTimeMinutes = 15f;
    public float triggerStayDuration = 0.5f;
    public int gemAmount = 3;
    public Vector3 tutorialCameraPoint = Vector3.Zero;
    public NextDayCurrencyRewardModel? firstReward;
    public NextDayCurrencyRewardModel? secondReward;
    public List<BoostRewardModel> boostPool = new();
}
