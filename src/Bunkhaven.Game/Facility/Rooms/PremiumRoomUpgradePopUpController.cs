using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// The premium pop-up of a premium zone: the standing and the premium variant side by side, a rewarded-video claim
/// (when the template offers one) and a gem claim; either replaces the room (or the staff member's look) by its
/// premium variant and closes the pop-up. Closing it without a claim changes nothing.
/// </summary>
public sealed class PremiumRoomUpgradePopUpController : BasePopupController<PremiumRoomUpgradeConfig>
{
    public const string RoomHeader = "premium room";
    public const string RoomDescription = "Upgrade your room to premium level and get nice bonuses";
    public const string WorkerHeader = "premium worker";
    public const string WorkerDescription = "Upgrade worker to premium level and get nice bonuses";

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;

    public bool rvOption = true;
    public Button? RVClaimButton;
    public BuyingButton? GemClaimButton;
    public Image? CurrentRoomImage;
    public Image? PremiumRoomImage;
    public Text? headerText;
    public Text? descriptionText;
    public GameObject? roomRewards;
    public Text? workerRewards;

    protected override void OnInitialize()
    {
        var config = _config!;
        config.CurrentRoomSprite?.ShowOn(CurrentRoomImage);
        config.PremiumRoomSprite?.ShowOn(PremiumRoomImage);
        if (RVClaimButton != null)
        {
            if (!rvOption) RVClaimButton.GameObject.SetActive(false);
            else RVClaimButton.OnClick.AddListener(RVClaim);
        }
        if (GemClaimButton != null)
        {
            GemClaimButton.Button?.OnClick.AddListener(Buy);
            GemClaimButton.Setup(config.gemClaimPrice);
        }
        var worker = config.upgradeType == PremiumUpgradesType.Worker;
        TextLabelWriter.TryToWrite(headerText, worker ? WorkerHeader : RoomHeader);
        TextLabelWriter.TryToWrite(descriptionText, worker ? WorkerDescription : RoomDescription);
        roomRewards?.SetActive(!worker);
        if (workerRewards != null)
        {
            workerRewards.GameObject.SetActive(worker);
            if (worker) workerRewards.Value = config.WorkerUpgradeController?.config?.GetFullDescription(2) ?? "";
        }
    }

    /// <summary>Asks for the premium rewarded video.</summary>
    public void RVClaim() => _adsFeature?.PlayRewardedVideo(CheckRVResult, RvLocations.PremiumRoomUpgrade);

    public void CheckRVResult(bool success)
    {
        if (!success) return;
        TryPremiumUpdate();
        _analyticsFeature.LogUIInteraction("PremiumRoomUpgrade HandleRV");
    }

    /// <summary>Pays the gem price; short of gems the shop offers gems and nothing changes.</summary>
    public void Buy()
    {
        var wallet = CurrencyManager.BaseInstance;
        if (wallet == null || !wallet.Buy(_config!.gemClaimPrice)) return;
        TryPremiumUpdate();
        _analyticsFeature.LogUIInteraction("PremiumRoomUpgrade HandleBuy");
    }

    /// <summary>Replaces the room or the staff member's look by the premium variant, then closes.</summary>
    public void TryPremiumUpdate()
    {
        var config = _config!;
        if (config.UpgradeController != null && !config.UpgradeController.IsDestroyed) config.UpgradeController.PremiumUpgrade();
        else if (config.WorkerUpgradeController != null && !config.WorkerUpgradeController.IsDestroyed) config.WorkerUpgradeController.PremiumUpgrade();
        PopUpHide();
    }
}
