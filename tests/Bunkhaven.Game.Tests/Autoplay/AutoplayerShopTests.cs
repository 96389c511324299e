/*
 * Lets the autoplayer loose on an unlocked shop and on an open store dialog, and checks that it
 * takes the free tokens in one visit and cancels the purchase.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

/// <summary>The autoplayer visits an unlocked shop once a day for its free daily offer.</summary>
public sealed class AutoplayerShopTests
{
    [Fact]
    public void It_opens_the_shop_takes_the_free_daily_offer_and_closes_it()
    {
        using var game = new GameTestHost();
        game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        var shop = game.Host.Container.Resolve<ShopFeature>();
        shop.UnlockShop();
        var openings = new List<ShopOpening>();
        shop.ShopOpened.Add(openings.Add);
        var tokens = TokenManager.BaseInstance!.Value;

        // All three must hold at once: the shop was opened, the tokens rose above the count taken
        // before, and the shop is closed again.
        Assert.True(game.Host.StepUntil(() => openings.Count > 0 && TokenManager.BaseInstance!.Value > tokens && !shop.IsShopOpen, 60 * 50, GameTestHost.Frame),
            "free tokens taken and the shop closed; opened " + openings.Count);
        Assert.Equal("Shop_Button", Assert.Single(openings).Source);
        // Twenty more seconds of play must not bring a second opening.
        game.StepSeconds(20f);
        Assert.Single(openings);
    }

    [Fact]
    public void It_cancels_a_store_dialog()
    {
        using var game = new GameTestHost();
        game.Host.Services.Get<Autoplayer>();
        game.Host.Services.Get<PublisherSdk>().UseAdOverlay = true;
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        var store = game.Host.Services.Get<LocalStore>();
        StorePurchaseResult? result = null;
        // The outcome arrives through the callback, so result stays null until the dialog is
        // answered.
        store.Purchase("com.quellmark.bunkhaven.gems_small", r => result = r);
        Assert.NotNull(store.Dialog);

        Assert.True(game.Host.StepUntil(() => result != null, 10 * 50, GameTestHost.Frame), "the dialog is answered");
        Assert.Equal(StorePurchaseResult.Cancelled, result);
        Assert.False(store.IsOwned("com.quellmark.bunkhaven.gems_small"));
    }
}
