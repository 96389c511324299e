/*
 * Shows one offer's discount and countdown on a badge, driven by events once set up. Start
 * computes the percent a single time from the two product prices, then attaches to the running
 * timer, whose ticks rewrite the countdown label. Two routes end in destroying the badge's object:
 * a tick at zero and a bought event with the offer's id.
 */
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// A badge for one offer elsewhere in the interface: its discount percent, the countdown of the offer's discount
/// timer (it never makes one), and a button that opens the offer. It removes itself when the offer is bought, or when
/// the countdown ends with <see cref="destroyOnTimerEnd"/>. Life cycle: Start sets it up; OnDestroy drops its listeners.
/// </summary>
public sealed class SpecialOfferDiscountWidget : Component
{
    public Button? button;
    public SpecialOfferController? targetOffer;
    public Text? discountText;
    public Text? timerText;
    public bool destroyOnTimerEnd;

    [Inject(Optional = true)] private PurchasingFeature? _purchasingFeature = null;
    [Inject(Optional = true)] private TimerFeature? _timerFeature = null;
    [Inject] private SituationalShowFeature _situationalShowFeature = null!;
    [Inject] private SpecialOfferFeature _specialOfferFeature = null!;

    private BasicTimer? _timer;
    /// <summary>
    /// True only once Start has passed its reference check and hooked the bought event, so
    /// OnDestroy knows whether there is a handler to remove.
    /// </summary>
    private bool _subscribed;

    private string Prefix => "[SpecialOfferDiscountWidget | " + GameObject.Name + "]";

    protected override void Start()
    {
        if (targetOffer == null || discountText == null)
        {
            Log.Warning(Prefix + " Target offer or discount text is missing. Widget will not initialize properly.");
            return;
        }
        UpdateDiscount();
        BindTimer();
        button?.OnClick.AddListener(OpenOffer);
        _specialOfferFeature.SpecialOfferBought += OnOfferBought;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_timer != null) _timer.OnTick -= OnTick;
        _timer = null;
        if (_subscribed) _specialOfferFeature.SpecialOfferBought -= OnOfferBought;
        _subscribed = false;
    }

    public void OpenOffer()
    {
        // The pop-up is looked up by its object name, not by the product id used for prices and
        // the timer.
        if (targetOffer != null) _situationalShowFeature.ShowSpecialOffer(targetOffer.GameObject.Name);
    }

    private void UpdateDiscount()
    {
        var offer = targetOffer!;
        // A missing purchasing feature or unknown product reads as 0 and ends in the warning
        // below.
        var regular = _purchasingFeature?.GetProduct(offer.OfferId)?.price ?? 0f;
        if (regular <= 0f)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} Original price is invalid ({1}).", Prefix, regular));
            return;
        }
        if (!offer.IsDiscounted || string.IsNullOrEmpty(offer.DiscountOfferId)) return;
        var discounted = _purchasingFeature?.GetProduct(offer.DiscountOfferId)?.price ?? 0f;
        // Equal prices, such as 4.99 and 4.99, or a missing discounted price leave the label's
        // text untouched.
        if (discounted > 0f && discounted < regular)
            discountText!.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", DiscountUtils.GetRoundedDiscountPercent((decimal)regular, (decimal)discounted));
    }

    private void BindTimer()
    {
        var id = targetOffer!.OfferId;
        // The pop-up registers its timer under this same id, so it must exist by now; the lookup
        // is not repeated later.
        _timer = _timerFeature?.GetTimer(id);
        if (_timer == null)
        {
            Log.Warning(Prefix + " No timer found for offer '" + id + "'.");
            return;
        }
        _timer.OnTick += OnTick;
        // Fills the label without waiting for a tick; a timer already at zero can destroy the
        // badge here.
        OnTick(_timer.TimeRemaining);
    }

    private void OnTick(float secondsLeft)
    {
        // Without the flag, zero falls through and the label reads "0m 00s".
        if (secondsLeft <= 0f && destroyOnTimerEnd)
        {
            Destroy(GameObject);
            return;
        }
        if (timerText == null) return;
        Span<char> text = stackalloc char[SpecialOfferTimerText.MaxLength];
        // Only the written part of the buffer is passed on: 90 seconds gives "1m 30s", six
        // characters.
        timerText.SetValue(text[..SpecialOfferTimerText.Badge(secondsLeft, text)]);
    }

    private void OnOfferBought(string offerId)
    {
        // The event carries the regular offer id even when the discounted product was sold.
        if (targetOffer != null && offerId == targetOffer.OfferId) Destroy(GameObject);
    }
}
