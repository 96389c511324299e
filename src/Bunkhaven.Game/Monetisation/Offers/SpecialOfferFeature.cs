using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// The special offers' events of the app run: an offer shown (raised once per offer id per run, the id recorded only
/// after its listeners ran) and an offer bought; and whether an offer's discount is active in the loaded shelter
/// ("DiscountAllowed_" + id in the shelter's file). Life cycle: made by the root; its start-up does nothing.
/// </summary>
public sealed class SpecialOfferFeature : BaseFeature
{
    public const string DiscountKeyPrefix = "DiscountAllowed_";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private readonly HashSet<string> _shownOffers = new(StringComparer.Ordinal);

    public event Action<string> SpecialOfferShow = static _ => { };

    public event Action<string> SpecialOfferBought = static _ => { };

    public void Initialize()
    {
    }

    /// <summary>The first time in the run for this id: raises <see cref="SpecialOfferShow"/>, then records the id.</summary>
    public void NotifyOfferShown(string offerId)
    {
        if (_shownOffers.Contains(offerId)) return;
        Listeners.Invoke(SpecialOfferShow, offerId);
        _shownOffers.Add(offerId);
    }

    public bool IsOfferShown(string offerId) => _shownOffers.Contains(offerId);

    public bool DiscountIsActivated(string offerId) => _saveFeature?.IsKeyPresent(DiscountKeyPrefix + offerId, SaveFileVariant.BunkhavenSpecific) ?? false;

    public void NotifyOfferBought(string offerId) => Listeners.Invoke(SpecialOfferBought, offerId);
}
