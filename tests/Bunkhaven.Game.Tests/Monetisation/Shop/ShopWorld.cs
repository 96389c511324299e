/*
 * Wraps a ShelterWorld and its ShopFeature for the shop tests. Opening is a request followed by
 * game steps, so Open goes through WaitShop and hands back a controller that is already active;
 * WaitShowcase does the same for the purchase showcase.
 */
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Shop;

/// <summary>A shelter with the shop at hand: opening it, waiting for it and its showcase, and its cards.</summary>
public sealed class ShopWorld : IDisposable
{
    /// <summary>
    /// beforeLoad is handed to the shelter, so config edits made there come before the shop feature
    /// is resolved.
    /// </summary>
    public ShopWorld(DateTime? utcNow = null, string? dataPath = null, Action<ShelterWorld>? beforeLoad = null, string scene = "Bunkhaven1")
    {
        World = new ShelterWorld(dataPath, utcNow, beforeLoad, scene);
        Shop = World.Resolve<ShopFeature>();
    }

    public ShelterWorld World { get; }

    public ShopFeature Shop { get; }

    public ShopController Open(ShopSection? section = null)
    {
        if (section is { } s) Shop.OpenShop("Test", s);
        else Shop.OpenShop("Test");
        return WaitShop();
    }

    public ShopController WaitShop()
    {
        // IsShopOpen alone is not enough: the controller must also exist, be alive and have
        // reached its active state before a test touches its cards.
        Assert.True(World.Game.Host.StepUntil(() => Shop.ShopController is { IsDestroyed: false, State: PopupWindowState.Active } && Shop.IsShopOpen, 300, GameTestHost.Frame), "the shop shows");
        return Shop.ShopController!;
    }

    /// <summary>
    /// Searched afresh on each read, so it turns null once the showcase is gone, and tests can wait
    /// for that.
    /// </summary>
    public PurchaseShowcaseController? Showcase => World.Resolve<RuntimeUIFeature>().CanvasObject!.GetComponentInChildren<PurchaseShowcaseController>();

    public PurchaseShowcaseController WaitShowcase()
    {
        Assert.True(World.Game.Host.StepUntil(() => Showcase is { State: PopupWindowState.Active }, 300, GameTestHost.Frame), "the showcase shows");
        return Showcase!;
    }

    public void Dispose() => World.Dispose();
}
