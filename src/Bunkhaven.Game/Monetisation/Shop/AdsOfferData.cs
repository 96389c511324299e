using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>A daily offer paid by a rewarded video, the first use of the day free when so set; uses saved under its id in the shelter's file.</summary>
public sealed class AdsOfferData : ShopOfferData
{
    public string DailyOfferId = "";
    public bool isFirstFree;
    public int activatesCount = 3;

    [System.Text.Json.Serialization.JsonIgnore]
    public int activates;

    public bool CanActivate => activates < activatesCount;

    public bool CanFreeActivate => activates <= 0 && isFirstFree;

    public void Initialize(ISaveFeature save)
    {
        activates = save.Load(DailyOfferId, 0, SaveFileVariant.BunkhavenSpecific);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "$AdsOffer.Initialize->DailyOfferID:{0}, activates: {1}", DailyOfferId, activates));
    }

    public void Activate(ISaveFeature save)
    {
        activates++;
        save.Save(activates, DailyOfferId, SaveFileVariant.BunkhavenSpecific);
    }

    public void ResetActivates(ISaveFeature save)
    {
        activates = 0;
        save.Save(activates, DailyOfferId, SaveFileVariant.BunkhavenSpecific);
    }
}
