/*
 * Wraps a ShelterWorld for the offer tests, recording which offer pop-ups get made and stepping
 * the game until one is open or closed. Both waits assert, so a pop-up that does not react within
 * 300 frames fails the test at that point.
 */
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

/// <summary>A shelter with the special offers at hand: the offer pop-ups made, the open one, closing it.</summary>
public sealed class OfferWorld : IDisposable
{
    public OfferWorld(DateTime? utcNow = null, string? dataPath = null, Action<ShelterWorld>? beforeLoad = null, string scene = "Bunkhaven1")
    {
        World = new ShelterWorld(dataPath, utcNow, beforeLoad, scene);
        // Subscribed once the world is built, so pop-ups made during its load are not recorded.
        World.Resolve<RuntimeUIFeature>().OnElementCreated += name =>
        {
            if (name.StartsWith("Offer_Window_", StringComparison.Ordinal)) Made.Add(name);
        };
    }

    public ShelterWorld World { get; }

    /// <summary>Offer pop-ups made since the world loaded, by name.</summary>
    public List<string> Made { get; } = [];

    public SituationalShowFeature Hub => World.Resolve<SituationalShowFeature>();

    public SpecialOfferFeature Offers => World.Resolve<SpecialOfferFeature>();

    public SpecialOfferController? Open => World.Game.Host.Scenes.FindObjectOfType<SpecialOfferController>();

    public SpecialOfferController WaitOpen()
    {
        // Open finds a pop-up in any state, so the wait also asks for Active before a test goes on
        // to use it.
        Assert.True(World.Game.Host.StepUntil(() => Open is { State: PopupWindowState.Active }, 300, GameTestHost.Frame), "an offer pop-up shows");
        return Open!;
    }

    public void Close(SpecialOfferController offer)
    {
        World.Click(offer.exitButton);
        // Waiting for destruction keeps a closing pop-up from being found by the next look at
        // Open.
        Assert.True(World.Game.Host.StepUntil(() => offer.IsDestroyed, 300, GameTestHost.Frame), "the offer pop-up closes");
    }

    public void Dispose() => World.Dispose();
}
