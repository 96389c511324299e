using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// Buys the loaded shelter's whole purchase sequence at once, as the developer tools do, so its exit is open; the
/// room and staff upgrades it buys are answered with their first free card, as a player would.
/// </summary>
public static class ShelterPurchases
{
    public static void BuyEverything(GameTestHost game)
    {
        var sequence = BuyingManager.Instance!;
        for (var i = 0; i < sequence.AllPurchases.Count && sequence.currentPurchase != null; i++)
        {
            sequence.ForceBuyNextRoom();
            game.Step();
        }
        Assert.Null(sequence.currentPurchase);
        AnswerUpgrades(game);
        game.StepSeconds(1f);
    }

    /// <summary>Answers every open or queued room chooser and every shown staff chooser with its first card, until none holds the camera.</summary>
    public static void AnswerUpgrades(GameTestHost game)
    {
        Assert.True(game.Host.StepUntil(() =>
        {
            var chooser = UIUpgradeManager.Instance;
            if (chooser is { upgradeUIOpen: true }) chooser.Upgrade(1);
            var popup = game.Host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
            if (popup is { State: PopupWindowState.Active }) popup.Upgrade(1);
            return chooser is not { IsShowing: true } && (chooser?.QueuedSlots ?? 0) == 0 && popup == null && CameraManager.Instance is not { isBlocked: true };
        }, 6000, GameTestHost.Frame), "every upgrade chooser was answered");
    }
}
