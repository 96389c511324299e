using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>The game's special offers ("Configs/Offers/SpecialOffers"), the HUD's discount badges and the shop's special-offer cards.</summary>
public sealed class SpecialOffersConfig : BaseConfig
{
    public const string AssetPath = "Configs/Offers/SpecialOffers";

    public List<SpecialOfferDefinition> offers = [];
    public List<OfferNotifyEntry> notifies = [];

    /// <summary>Offers shown as cards in the shop's special-offer section, by pop-up name.</summary>
    public List<string> shopPanels = [];

    public SpecialOfferDefinition? Find(string popupName) => offers.Find(o => o.popupName == popupName);
}
