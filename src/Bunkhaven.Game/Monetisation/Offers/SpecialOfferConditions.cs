using System.Globalization;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.PurchaseEffects;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// The show limits every special offer obeys, all kept in the general file so they follow the player: a delay after
/// install ("installTime"; the starter pack is exempt while the remote value ShowStarterPackOnStart is set), a show
/// window counted from the first time the window is checked ("FirstShownTime_" + id), and shows per UTC day
/// ("OfferDate_" + id, "OfferCount_" + id). Also whether an offer is bought. Times are Unix seconds (UTC).
/// </summary>
public static class SpecialOfferConditions
{
    public const string InstallTimeKey = "installTime";
    public const string FirstShownTimePrefix = "FirstShownTime_";
    public const string OfferDatePrefix = "OfferDate_";
    public const string OfferCountPrefix = "OfferCount_";
    public const string StarterPackId = "com.quellmark.bunkhaven.starterpack";
    public const string DateFormat = "yyyyMMdd";

    public static bool CanBeShown(ShowOfferConfig config, string offerId, ISaveFeature saveFeature, IRemoteConfig? remoteConfig, DateTime utcNow)
        => MeetsInstallTimeLimit(config, offerId, saveFeature, remoteConfig, utcNow) && MeetsDailyLimit(config, offerId, saveFeature, utcNow);

    public static bool MeetsInstallTimeLimit(ShowOfferConfig config, string offerId, ISaveFeature saveFeature, IRemoteConfig? remoteConfig, DateTime utcNow)
    {
        var now = UnixSeconds(utcNow);
        var exempt = offerId == StarterPackId && remoteConfig is { ShowStarterPackOnStart: true };
        if (config.secondsToUnlock > 0f && !exempt)
        {
            var installed = LoadSeconds(saveFeature, InstallTimeKey);
            if (now - installed < config.secondsToUnlock) return false;
        }
        if (config.showUntilSecondsSinceInstall > 0f)
        {
            var key = FirstShownTimePrefix + offerId;
            if (saveFeature.IsKeyPresent(key, SaveFileVariant.General))
            {
                if (now - LoadSeconds(saveFeature, key) > config.showUntilSecondsSinceInstall) return false;
            }
            else
            {
                saveFeature.Save(now, key, SaveFileVariant.General);
            }
        }
        return true;
    }

    public static bool MeetsDailyLimit(ShowOfferConfig config, string offerId, ISaveFeature saveFeature, DateTime utcNow)
    {
        if (config.showsPerDay <= 0) return true;
        if (saveFeature.Load(OfferDatePrefix + offerId, "", SaveFileVariant.General) != Today(utcNow)) return true;
        return saveFeature.Load(OfferCountPrefix + offerId, 0, SaveFileVariant.General) < config.showsPerDay;
    }

    public static void RegisterDailyShow(ShowOfferConfig config, string offerId, ISaveFeature saveFeature, DateTime utcNow)
    {
        if (config.showsPerDay <= 0) return;
        var today = Today(utcNow);
        if (saveFeature.Load(OfferDatePrefix + offerId, "", SaveFileVariant.General) != today)
        {
            saveFeature.Save(today, OfferDatePrefix + offerId, SaveFileVariant.General);
            saveFeature.Save(1, OfferCountPrefix + offerId, SaveFileVariant.General);
            return;
        }
        saveFeature.Save(saveFeature.Load(OfferCountPrefix + offerId, 0, SaveFileVariant.General) + 1, OfferCountPrefix + offerId, SaveFileVariant.General);
    }

    /// <summary>Either of the offer's products is owned, or its bought flag is present in the general file.</summary>
    public static bool IsBought(SpecialOfferController specialOffer, ISaveFeature saveFeature, PurchasingFeature? purchasingFeature)
        => IsBought(specialOffer.OfferId, specialOffer.DiscountOfferId, saveFeature, purchasingFeature);

    public static bool IsBought(string offerId, string discountOfferId, ISaveFeature saveFeature, PurchasingFeature? purchasingFeature)
    {
        if (purchasingFeature != null)
        {
            if (!string.IsNullOrEmpty(offerId) && purchasingFeature.IsOwned(offerId)) return true;
            if (!string.IsNullOrEmpty(discountOfferId) && purchasingFeature.IsOwned(discountOfferId)) return true;
        }
        return saveFeature.IsKeyPresent(offerId + SpecialOfferController.BoughtKeySuffix, SaveFileVariant.General);
    }

    /// <summary>Saves the current UTC time as "installTime" when it is absent.</summary>
    public static void SaveInstallTimeOnce(ISaveFeature saveFeature, DateTime utcNow)
    {
        if (!saveFeature.IsKeyPresent(InstallTimeKey, SaveFileVariant.General)) saveFeature.Save(UnixSeconds(utcNow), InstallTimeKey, SaveFileVariant.General);
    }

    public static long UnixSeconds(DateTime utcNow) => new DateTimeOffset(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();

    private static string Today(DateTime utcNow) => utcNow.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A stored time read as a number and cut to whole seconds; absent or unreadable reads as 0.</summary>
    private static long LoadSeconds(ISaveFeature saveFeature, string key) => (long)saveFeature.Load(key, 0d, SaveFileVariant.General);
}
