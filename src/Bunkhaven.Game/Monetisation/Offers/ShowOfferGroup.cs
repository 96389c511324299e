using Bunkhaven.Game.Core.Config.Monetisation;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>One offer of a shelter's list with the rules that show it.</summary>
public sealed class ShowOfferGroup
{
    public SpecialOfferController? SpecialOfferController;
    public ShowOfferConfig config = new();
}
