namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>An offer the HUD watches and the resource path of the notification element it gets.</summary>
public sealed class SpecialOfferNotifyGroup
{
    public SpecialOfferController? specialOffer;
    public string PathToObject = "";
}
