using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>A shelter's special offers in the order their rules are matched.</summary>
public sealed class ShelterOffersConfig : BaseConfig
{
    public List<ShelterOfferEntry> groups = [];
}
