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
        for (var i = 0; i < 6000; i++)
        {
            var chooser = UIUpgradeManager.Instance is { } current && current.Host == game.Host ? current : null;
            var popup = game.Host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
            if (chooser is not { IsShowing: true } && (chooser?.QueuedSlots ?? 0) == 0 && popup == null && CameraManager.Instance is not { isBlocked: true }) return;
            if (chooser is { upgradeUIOpen: true }) chooser.Upgrade(1);
            if (popup is { State: PopupWindowState.Active }) popup.Upgrade(1);
            game.Step();
        }
        var last = UIUpgradeManager.Instance;
        Assert.Fail($"every upgrade chooser was answered (chooser showing {last?.IsShowing}, open {last?.upgradeUIOpen}, queued {last?.QueuedSlots}, staff chooser {game.Host.Scenes.FindObjectOfType<WorkerUpgradePopupController>()?.State}, camera blocked {CameraManager.Instance?.isBlocked})");
    }
}
