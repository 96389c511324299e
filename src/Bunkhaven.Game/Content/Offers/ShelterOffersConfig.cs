using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>A shelter's special offers in the order their rules are matched, and the offer it opens once, a while into a visit.</summary>
public sealed class ShelterOffersConfig : BaseConfig
{
    public List<ShelterOfferEntry> groups = [];

    /// <summary>Opened by the shelter's own offer controller after its delay of game time, once per shelter; none when absent.</summary>
    public ShelterOfferEntry? timedOffer;
}
