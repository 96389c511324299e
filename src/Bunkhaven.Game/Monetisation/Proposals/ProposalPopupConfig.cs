using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Serialization;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>
/// One proposal: a bonus offered in a pop-up for rewarded videos, gems or nothing, and the configuration of that
/// pop-up. It holds what the pop-up shows, how the bonus is paid for, the analytics of the purchase, and the rules of
/// the spree: a timed bonus the player may extend again and again, each step adding less than the one before. Three
/// counters per proposal survive restarts in the general save file, under keys that start with <see cref="ID"/>:
/// the spree level (never below 0), the extended-offer flag and the videos watched. One loaded asset is shared by
/// everybody that refers to it, so its run-time fields are shared state; the save service is passed in by callers.
/// </summary>
public sealed class ProposalPopupConfig : BasePopupConfig
{
    public const string SpreeLevelSuffix = "_SpreeLevel";
    public const string ExtendedOfferSuffix = "_IsExtendedOffer";
    public const string AdsWatchedSuffix = "_AdsWatched";
    public const string MoneyBagCaseId = "BannerMoneyBag_Case";
    public const string MoneyBagSafeId = "BannerMoneyBag_Safe";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public string ID = "";
    public AnalyticsFeature.TransactionCategory Category = AnalyticsFeature.TransactionCategory.Boost;
    public AnalyticsFeature.TransactionSourceType SourceType = AnalyticsFeature.TransactionSourceType.Optional;
    public string Source = "";
    public string CurencySpendArea = "Corridor";
    public int SourceLevel;
    public bool AutoSendRVAvailable;
    public RvLocations Location = RvLocations.RoomUpgrade;
    public string RV_Details = "";
    public IconShape icon = IconShape.None;
    public Vector2 IconScale = Vector2.One;
    public string HeaderText = "";
    public string DescriptionText = "";
    public string AdditionalDescriptionText = "";
    public bool WithTimer;

    /// <summary>Seconds.</summary>
    public int TimerDuration = 60;

    public string SpreeHeaderText = "";
    public bool HasExtendedOffer;

    /// <summary>Gems.</summary>
    public int ExtendedOfferCost = 5;

    /// <summary>Seconds.</summary>
    public int ExtendedOfferDuration = 300;

    public bool CanSpree;

    /// <summary>Seconds the first spree step adds.</summary>
    public int TimerIncreasePerSpree = 120;

    /// <summary>The share of <see cref="TimerIncreasePerSpree"/> each further step loses.</summary>
    public float SpreeReductionFactor = 0.16f;

    /// <summary>The fewest seconds a spree step adds.</summary>
    public int minBonus = 10;

    [JsonIgnore] public int SpreeLevel;

    public bool FreeBuy;
    public ProposalButtonType ProposalButtonType = ProposalButtonType.Both;

    /// <summary>Gems.</summary>
    public int CurrencyCost = 3;

    /// <summary>Rewarded videos to watch before the proposal is granted.</summary>
    public int adsRequirement = 1;

    [JsonIgnore] public bool IsSpreeActive;

    /// <summary>Videos watched towards <see cref="adsRequirement"/>.</summary>
    [JsonIgnore] public int adsWatched;

    /// <summary>Loads the spree level; true when the proposal may spree and a spree is under way.</summary>
    public bool CanUseSpree(ISaveFeature saveFeature)
    {
        LoadSpreeState(saveFeature);
        return CanSpree && SpreeLevel > 0;
    }

    /// <summary>One spree step up (from the level in memory), saved.</summary>
    public void IncreaseSpree(ISaveFeature saveFeature)
    {
        if (!CanSpree) return;
        SpreeLevel++;
        SaveSpreeState(saveFeature);
    }

    /// <summary>One spree step back (from the level in memory), never below 0, saved.</summary>
    public void DecreaseSpree(ISaveFeature saveFeature)
    {
        if (!CanSpree) return;
        SpreeLevel = Math.Max(SpreeLevel - 1, 0);
        SaveSpreeState(saveFeature);
    }

    /// <summary>Ends the spree: level 0 and the extended offer forgotten.</summary>
    public void ClearSpree(ISaveFeature saveFeature)
    {
        SpreeLevel = 0;
        saveFeature.Save(0, ID + SpreeLevelSuffix, SaveFileVariant.General);
        ClearExtendedOfferState(saveFeature);
    }

    public void SaveSpreeState(ISaveFeature saveFeature) => saveFeature.Save(SpreeLevel, ID + SpreeLevelSuffix, SaveFileVariant.General);

    /// <summary>Loads the saved level; a negative level left by an older save reads as 0.</summary>
    public void LoadSpreeState(ISaveFeature saveFeature)
        => SpreeLevel = Math.Max(saveFeature.Load(ID + SpreeLevelSuffix, 0, SaveFileVariant.General), 0);

    public void SetExtendedOfferState(ISaveFeature saveFeature) => saveFeature.Save(true, ID + ExtendedOfferSuffix, SaveFileVariant.General);

    public void ClearExtendedOfferState(ISaveFeature saveFeature) => saveFeature.Save(false, ID + ExtendedOfferSuffix, SaveFileVariant.General);

    /// <summary>
    /// Seconds of the bonus at spree <paramref name="level"/>: the base (extended or plain) plus one step per level,
    /// step k adding max(1 − factor × (k − 1), minBonus / increase) × increase, truncated to whole seconds.
    /// </summary>
    public int CalculateSpreeDuration(int level, bool useExtendedTimer)
    {
        var duration = useExtendedTimer ? ExtendedOfferDuration : TimerDuration;
        if (TimerIncreasePerSpree == 0) return duration;
        var floorShare = (float)minBonus / TimerIncreasePerSpree;
        for (var k = 1; k <= level; k++)
        {
            var share = 1f - SpreeReductionFactor * (k - 1);
            duration += (int)(MathF.Max(share, floorShare) * TimerIncreasePerSpree);
        }
        return duration;
    }

    /// <summary>Seconds of the bonus at the saved spree level.</summary>
    public int CalculateCurrentDuration(ISaveFeature saveFeature) => CalculateAt(saveFeature, 0);

    /// <summary>Seconds of the bonus one spree step below the saved level.</summary>
    public int CalculatePreviousDuration(ISaveFeature saveFeature) => CalculateAt(saveFeature, -1);

    /// <summary>Seconds of the bonus one spree step above the saved level: what the corner timer's spree button offers.</summary>
    public int CalculateNextDuration(ISaveFeature saveFeature) => CalculateAt(saveFeature, 1);

    /// <summary>"1 m 40 s", or "2 min" for whole minutes.</summary>
    public static string TimerToString(int duration)
    {
        var minutes = duration / 60;
        var seconds = duration % 60;
        return seconds != 0
            ? string.Format(Invariant, "{0} m {1:00} s", minutes, seconds)
            : string.Format(Invariant, "{0} min", minutes);
    }

    public void LoadAdsWatched(ISaveFeature saveFeature) => adsWatched = saveFeature.Load(ID + AdsWatchedSuffix, 0, SaveFileVariant.General);

    public void IncreaseAdsWatched(ISaveFeature saveFeature)
    {
        adsWatched++;
        saveFeature.Save(adsWatched, ID + AdsWatchedSuffix, SaveFileVariant.General);
    }

    public void ResetAdsWatched(ISaveFeature saveFeature)
    {
        adsWatched = 0;
        saveFeature.Save(0, ID + AdsWatchedSuffix, SaveFileVariant.General);
    }

    public bool IsAllAdsWatched() => adsWatched >= adsRequirement;

    private string? _moneyDescription;
    private int _describedMoney;

    /// <summary>Shows an amount of soft money as the description ("+$1500"); the text is made again only for a new amount.</summary>
    public void SetMoneyDescription(int moneyAmount)
    {
        if (_moneyDescription == null || _describedMoney != moneyAmount)
        {
            _moneyDescription = string.Format(Invariant, "+${0}", moneyAmount);
            _describedMoney = moneyAmount;
        }
        DescriptionText = _moneyDescription;
    }

    public void SetDescription(string description) => DescriptionText = description;

    /// <summary>Marks the proposal as timed and stores the value as given in <see cref="TimerDuration"/>.</summary>
    public void SetTimerDescription(int timeInMinutes)
    {
        WithTimer = true;
        TimerDuration = timeInMinutes;
    }

    /// <summary>The detailed location text of the video analytics.</summary>
    [JsonIgnore]
    public string locationDetailed
    {
        get
        {
            var text = new StringBuilder(RV_Details);
            if (WithTimer) text.AppendFormat(Invariant, " time: {0}", TimerDuration);
            if (CanSpree) text.AppendFormat(Invariant, " spreeLevel: {0}", SpreeLevel);
            text.AppendFormat(Invariant, " currency cost:{0} |{1}", CurrencyCost, DescriptionText);
            return text.ToString();
        }
    }

    /// <summary>Reports the gem spend of this proposal; called after the wallet was charged.</summary>
    public void SendAnalytics(AnalyticsFeature analyticsFeature)
        => analyticsFeature.DetectCurrencySpend(Category.ToString(), Source, CurencySpendArea, SourceLevel, SourceType.ToString());

    private int CalculateAt(ISaveFeature saveFeature, int offset)
    {
        LoadSpreeState(saveFeature);
        var extended = saveFeature.Load(ID + ExtendedOfferSuffix, false, SaveFileVariant.General);
        return CalculateSpreeDuration(SpreeLevel + offset, extended);
    }
}
