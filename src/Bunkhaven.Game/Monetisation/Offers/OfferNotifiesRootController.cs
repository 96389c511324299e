using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// The HUD's place for offer notifications: the first time in the run that a watched offer is shown while its
/// discount is active in this shelter and it is not bought, the offer's element (a discount badge) is made under this
/// object. The element removes itself; nothing is tracked here. Life cycle: Start subscribes, OnDestroy unsubscribes.
/// </summary>
public sealed class OfferNotifiesRootController : Component
{
    public List<SpecialOfferNotifyGroup> specialOffersToNotify = [];

    [Inject] private SpecialOfferFeature _specialOfferFeature = null!;
    [Inject] private RuntimeUIFeature _runtimeUIFeature = null!;
    [Inject(Optional = true)] private PurchasingFeature? _purchasingFeature = null;
    [Inject] private ISaveFeature _saveFeature = null!;

    private bool _subscribed;

    protected override void Start()
    {
        _specialOfferFeature.SpecialOfferShow += OnSpecialOfferShown;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _specialOfferFeature.SpecialOfferShow -= OnSpecialOfferShown;
        _subscribed = false;
    }

    public void OnSpecialOfferShown(string offerId)
    {
        foreach (var group in specialOffersToNotify)
        {
            if (group.specialOffer == null || group.specialOffer.OfferId != offerId) continue;
            TrySpawnNotify(group);
            return;
        }
    }

    public void TrySpawnNotifies()
    {
        foreach (var group in specialOffersToNotify)
            if (group.specialOffer != null) TrySpawnNotify(group);
    }

    public void TrySpawnNotify(SpecialOfferNotifyGroup group)
    {
        var offer = group.specialOffer;
        if (offer == null || !_specialOfferFeature.DiscountIsActivated(offer.OfferId) || IsBought(offer)
            || string.IsNullOrEmpty(group.PathToObject) || _specialOfferFeature.IsOfferShown(offer.OfferId)) return;
        var element = _runtimeUIFeature.GenerateUIElement(group.PathToObject, UI_Priority.Middle);
        element?.Transform.SetParent(Transform, false);
    }

    public bool IsBought(SpecialOfferController offer) => SpecialOfferConditions.IsBought(offer, _saveFeature, _purchasingFeature);
}
