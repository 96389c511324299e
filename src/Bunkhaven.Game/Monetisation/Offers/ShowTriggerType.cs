/*
 * Tags a reported situation so that offer groups can match it against their trigger lists.
 */
namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>The moments that may show a special offer.</summary>
public enum ShowTriggerType
{
    Inactive = 0,
    Interstitial = 1,
    RoomOpened = 2,
    OnLevelLoading = 3,
    OnShowerTutorialEnded = 4,
    ReloadAfterShowerTutorialCompletion = 5,
    RecycleOrderArrived = 6,
    LoadingAfterRoomOpened = 7,
    PlayerProgressionUnlocked = 8,
    /// <summary>
    /// The hub raises this once per run, right after Interstitial.
    /// </summary>
    FirstInterstitial = 9,
    OnLoadAfterFirstInterstitial = 10,
}
