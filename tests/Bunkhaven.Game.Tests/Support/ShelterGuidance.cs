using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>What a player does with the shelter's guidance along the way: walks up to the blessing character once he waits (the buy zones are hidden meanwhile) and claims, and lets the hints' reward cards pay out.</summary>
public static class ShelterGuidance
{
    /// <summary>When the blessing is not claimed yet, waits a little for its character and, once he waits, walks to him and claims.</summary>
    public static void TakeBlessing(GameTestHost game, PlayerDriver driver, float waitSeconds = 10f)
    {
        var blessing = game.Host.Container.Resolve<StartingBlessingFeature>();
        if (blessing.IsClaim()) return;
        if (!driver.Wait(() => blessing.BlessingGuy is { arrow.ActiveSelf: true } g && g.GameObject.ActiveSelf, waitSeconds)) return;
        var guy = blessing.BlessingGuy!;
        Assert.True(driver.WalkTo(guy.Transform.Position, 15f, 0.6f) || guy.PopupRequested, "reached the blessing character");
        Assert.True(driver.Wait(() => game.Host.Scenes.FindObjectOfType<StartingBlessingPopupController>() is { State: PopupWindowState.Active }, 10f), "the blessing pop-up shows");
        game.Host.Scenes.FindObjectOfType<StartingBlessingPopupController>()!.ClaimBless();
        Assert.True(driver.Wait(() => game.Host.Scenes.FindObjectOfType<StartingBlessingPopupController>() == null, 5f), "the blessing pop-up closes");
    }

    /// <summary>Waits until no hint reward card is left (each pays its base reward when its countdown ends).</summary>
    public static void SettleRewards(GameTestHost game, PlayerDriver driver)
        => Assert.True(driver.Wait(() => game.Host.Scenes.FindObjectOfType<HintReward>() == null, 30f), "the hint rewards are paid");
}
