using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Monetisation.Proposals;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The offer a room event makes when its time ran out with some left to save: its rescue banner, priced and showing
/// how many are left, and once accepted those counted in one at a time so the event's bar runs up.
/// </summary>
public sealed class RescueOffer
{
    /// <summary>Whether the player took the last offer asked.</summary>
    public bool Accepted { get; private set; }

    /// <summary>Shows the banner for <paramref name="remaining"/> at <paramref name="price"/> and waits for the answer; without a banner it is declined.</summary>
    public IEnumerator Ask(BannerFeature? banners, RvResultController? banner, int price, int remaining)
    {
        Accepted = false;
        var offer = banner?.GetConfig();
        if (offer == null || banners == null) yield break;
        offer.CurrencyCost = price;
        offer.DescriptionText = "+" + remaining;
        var answer = banners.ShowBannerWithResult(offer);
        while (!answer.IsCompleted) yield return null;
        Accepted = answer.Status == TaskStatus.RanToCompletion && answer.Result;
    }

    /// <summary>Saves the remaining ones one at a time, <paramref name="stepMs"/> of real time apart.</summary>
    public static IEnumerator SaveOneByOne(int remaining, int stepMs, Action saveOne)
    {
        for (var i = 0; i < remaining; i++)
        {
            saveOne();
            yield return new WaitForSecondsRealtime(stepMs / 1000f);
        }
    }
}
