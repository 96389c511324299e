using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// Opens one offer on request (or when created, with <see cref="showOnCreate"/>) after its delay of game time, and
/// unlocks the premium pack for the end of the next loading screen as it does. A one-time controller counts the
/// requests in the shelter's file ("ShownByOfferController_" + id) and shows at the <c>timesUntilShow</c>-th.
/// Without an offer it opens the premium pack. Life cycle: Start shows when due; planned shows die with the scene.
/// </summary>
public sealed class ShowOfferController : BaseController<ShowOfferConfig>
{
    public const string KeyPrefix = "ShownByOfferController_";

    public SpecialOfferController? specialOfferController;
    public bool showOnCreate;

    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private SituationalShowFeature _situationalShowFeature = null!;

    private int times;

    public string Key => KeyPrefix + specialOfferController?.OfferId;

    public string DiscountAllowedKey => SpecialOfferFeature.DiscountKeyPrefix + specialOfferController?.OfferId;

    protected override void Start()
    {
        if (showOnCreate) ShowOffer();
    }

    public void ShowOffer()
    {
        var config = _config ?? new ShowOfferConfig();
        if (!config.isOneTimeShow)
        {
            StartRoutine(DelayedShow(config.showDelay));
            return;
        }
        if (specialOfferController == null) return;
        times = _saveFeature.Load(Key, 0, SaveFileVariant.BunkhavenSpecific) + 1;
        if (times == config.timesUntilShow) StartRoutine(DelayedShow(config.showDelay));
        if (times <= config.timesUntilShow) _saveFeature.Save(times, Key, SaveFileVariant.BunkhavenSpecific);
    }

    public void UnlockOffer() => _situationalShowFeature.UnlockSpecialOffer();

    private IEnumerator DelayedShow(float delay)
    {
        yield return new WaitForSeconds(delay);
        _situationalShowFeature.UnlockSpecialOffer();
        _situationalShowFeature.ShowSpecialOffer(specialOfferController != null ? specialOfferController.GameObject.Name : SituationalShowFeature.PremiumPackPopup);
    }
}
