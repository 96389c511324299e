/*
 * Tells ad kinds apart; AdOverlay shows reward wording for RewardedVideo, break wording otherwise.
 */
namespace Bunkhaven.Engine.Sdk;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
