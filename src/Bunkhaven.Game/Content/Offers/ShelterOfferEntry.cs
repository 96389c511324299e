using Bunkhaven.Game.Core.Config.Monetisation;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>One offer of a shelter's list, by pop-up name, with the rules that show it there.</summary>
public sealed class ShelterOfferEntry
{
    public string popupName = "";
    public ShowOfferConfig config = new();
}
