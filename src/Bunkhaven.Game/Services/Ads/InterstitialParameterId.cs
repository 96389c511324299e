namespace Bunkhaven.Game.Services.Ads;

/// <summary>
/// The interstitial placements; a member's name is what the configuration lists. The first is the global switch: no
/// interstitial shows unless it is enabled too.
/// </summary>
public enum InterstitialParameterId
{
    InterstitialEnabled = 0,
    InterstitialOnIncidentCompleted_FoodFight = 1,
    InterstitialOnIncidentCompleted_Global = 2,
    InterstitialOnIncidentCompleted_QueueFight = 3,
    InterstitialOnIncidentCompleted_RoomAnarchy = 4,
    InterstitialOnIncidentCompleted_SmellyHobo = 5,
    InterstitialOnIncidentCompleted_TrashCanDrop = 6,
    InterstitialOnPlayerDropItem = 7,
    InterstitialOnPlayerIdle = 8,
    InterstitialOnPlayerPickItem = 9,
    InterstitialOnPopUpClose = 10,
    InterstitialOnDontChoseRV = 11,
    InterstitialOnStaffHire = 12,
    InterstitialOnStaffUpgrade = 13,
    InterstitialOnUpgradeRoom = 14,
    InterstitialOnClearBed = 15,
    InterstitialOnClearRoomPoint = 16,
}
