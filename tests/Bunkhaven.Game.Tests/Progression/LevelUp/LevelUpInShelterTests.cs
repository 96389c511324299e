/*
 * Plays one level-up from start to finish in the loaded shelter scene: a driven player buys the
 * first zone, the purchase earns a star level, the reward window opens and its claim fills the
 * wallets. The test is one chain of waits, each stepping the game until a condition holds or a
 * step limit runs out. Balances are read between those waits, so the place of each read matters as
 * much as the asserts.
 */
using System.Numerics;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.LevelUp;

public sealed class LevelUpInShelterTests
{
    [Fact]
    public void Buying_the_first_zone_completes_a_star_level_whose_window_opens_once_the_camera_is_back_and_pays_into_the_wallets()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        var layout = game.Host.Resources.Load<ShelterLayoutConfig>(Bunkhaven1.LayoutPath)!.Facility;
        var reception = layout.Purchases[0];
        var zone = BuyingManager.Instance!.AllPurchases[0].Mandatory!;
        var driver = new PlayerDriver(game);
        // The reception's hint leaves no reward card here, so the wallets move by the level-up's rewards alone.
        HintsManager.Instance!.Hints[0].ShowReward = false;
        var currencies = game.Host.Container.Resolve<CurrenciesFeature>();
        var money = currencies.Money!.Money;

        Assert.True(driver.WalkTo(15f, new Vector3(reception.ZonePosition.X < 0f ? -2.5f : 2.5f, 0f, -6.5f), reception.ZonePosition));
        driver.Release();
        Assert.True(game.Host.StepUntil(() => zone.IsBought, 600, GameTestHost.Frame), "the reception was bought");
        // Read after the purchase and before the window opens, so money - spent below is the
        // balance left by buying alone, whatever price the layout sets.
        var spent = money - currencies.Money.Money;

        LevelUpPopupController? popup = null;
        var cameraBackAtOpen = false;
        Assert.True(game.Host.StepUntil(() =>
        {
            // The flag is taken in the very check that first finds the window, which ties it to
            // the opening and not to a later frame.
            popup = game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();
            if (popup != null) cameraBackAtOpen = CameraManager.Instance!.isFullFocused;
            return popup != null;
        }, 1500, GameTestHost.Frame), "a level-up window opened");
        Assert.True(cameraBackAtOpen);
        Assert.Equal(2, game.Host.Container.Resolve<LevelFeature>().LevelInt);
        var config = popup!.GetConfig()!;
        Assert.Equal(2, config.level);
        Assert.True(game.Host.StepUntil(() => popup.State == PopupWindowState.Active, 200, GameTestHost.Frame));
        // Kept from before the claim, because the wallet's label has to change too, not only its
        // balance.
        var moneyText = currencies.GetMoneyText()!.Value;

        driver.ClaimLevelUp();
        game.StepSeconds(2f);

        Assert.Equal(money - spent + (ulong)config.SoftCurrencyRewards[0], currencies.Money.Money);
        Assert.Equal((ulong)config.HardCurrencyRewards[0], currencies.HardCurrency!.Value);
        Assert.Equal((ulong)config.TokenCurrencyRewards[0], currencies.Token!.Value);
        Assert.NotEqual(moneyText, currencies.GetMoneyText()!.Value);
        Assert.Null(game.Host.Scenes.FindObjectOfType<LevelUpPopupController>());
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }
}
