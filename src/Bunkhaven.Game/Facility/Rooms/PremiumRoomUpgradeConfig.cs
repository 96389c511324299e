using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// The premium pop-up's configuration, made in code for one premium zone: the room slot or staff upgrade it replaces,
/// the pictures of the standing and the premium variant, and the gem price. The pop-up pauses game time once shown.
/// </summary>
public sealed class PremiumRoomUpgradeConfig : BasePopupConfig
{
    public const int DefaultGemPrice = 5;

    public RoomUpgradeController? UpgradeController;
    public WorkerUpgradeController? WorkerUpgradeController;
    public UpgradePicture? CurrentRoomSprite;
    public UpgradePicture? PremiumRoomSprite;
    public PremiumUpgradesType upgradeType;
    public int gemClaimPrice = DefaultGemPrice;

    public PremiumRoomUpgradeConfig(RoomUpgradeController upgradeController, UpgradePicture? currentRoomSprite, UpgradePicture? premiumRoomSprite)
        : this(currentRoomSprite, premiumRoomSprite)
    {
        UpgradeController = upgradeController;
        upgradeType = PremiumUpgradesType.Room;
    }

    public PremiumRoomUpgradeConfig(WorkerUpgradeController workerUpgradeController, UpgradePicture? currentRoomSprite, UpgradePicture? premiumRoomSprite)
        : this(currentRoomSprite, premiumRoomSprite)
    {
        WorkerUpgradeController = workerUpgradeController;
        upgradeType = PremiumUpgradesType.Worker;
    }

    private PremiumRoomUpgradeConfig(UpgradePicture? currentRoomSprite, UpgradePicture? premiumRoomSprite)
    {
        CurrentRoomSprite = currentRoomSprite;
        PremiumRoomSprite = premiumRoomSprite;
        gemClaimPrice = DefaultGemPrice;
        pauseTime = true;
        pauseMoment = PauseTime.OnAnimationEnd;
        priority = UI_Priority.Middle;
    }
}
