/*
 * Wraps a ShelterWorld for the endless offer checks and drives the feature as a player would, by
 * clicking its button and cards. The constructor unlocks the offer unless told not to, which makes
 * the button that Open clicks. Actions that take several frames step the host until a condition
 * holds and fail after 600 steps. The feature, pop-up and showcase are looked up on every read, so
 * a caller gets the current object and not one closed earlier.
 */
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.EndlessOffer;

/// <summary>A shelter with the endless offer unlocked: its button, opening the pop-up, claiming its first card.</summary>
public sealed class EndlessWorld : IDisposable
{
    public EndlessWorld(DateTime? utcNow = null, string? dataPath = null, string scene = "Bunkhaven1", bool unlock = true)
    {
        World = new ShelterWorld(dataPath, utcNow, null, scene);
        if (unlock) Unlock();
    }

    public ShelterWorld World { get; }

    public EndlessOfferFeature Feature => World.Resolve<EndlessOfferFeature>();

    public void Unlock()
    {
        Feature.UnlockEndlessOffer();
        // The button is not there as soon as the unlock returns, so frames are run until it is.
        // Open depends on it.
        Assert.True(World.Game.Host.StepUntil(() => Feature.IsEndlessOfferButtonCreated, 600, GameTestHost.Frame), "the endless offer's button is made");
    }

    /// <summary>
    /// Null while no pop-up exists. After a chest this finds the new pop-up, so keep the returned
    /// object if the old one is still needed.
    /// </summary>
    public EndlessOfferController? Popup => World.Game.Host.Scenes.FindObjectOfType<EndlessOfferController>();

    public EndlessOfferController Open()
    {
        World.Click(Feature.EndlessOfferButton);
        return WaitPopup();
    }

    public EndlessOfferController WaitPopup()
    {
        Assert.True(World.Game.Host.StepUntil(() => Popup is { State: PopupWindowState.Active }, 600, GameTestHost.Frame), "the endless pop-up shows");
        return Popup!;
    }

    /// <summary>Claims the first card and waits until the row has slid on (or the pop-up has closed for a chest).</summary>
    public void ClaimFirst(EndlessOfferController popup)
    {
        // Read before the click, since the wait below recognises the claim by a change of this
        // value.
        var position = Feature.LoadProgress();
        World.Click(popup.offers[0].ClaimButton);
        Assert.True(World.Game.Host.StepUntil(() => Feature.LoadProgress() != position, 600, GameTestHost.Frame), "the card is claimed");
        // Must follow the progress wait: before the claim starts the row is not animating, so this
        // condition alone would hold at once.
        Assert.True(World.Game.Host.StepUntil(() => popup.IsDestroyed || !popup.IsAnimating, 600, GameTestHost.Frame), "the row settles");
    }

    public PurchaseShowcaseController? Showcase => World.Resolve<RuntimeUIFeature>().CanvasObject!.GetComponentInChildren<PurchaseShowcaseController>();

    public void Dispose() => World.Dispose();
}
