using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// The premium zone left after a free choice at a slot's last level (or beside an upgraded staff member): standing in
/// it fills its counter, and full it opens the premium pop-up. A zone that appears under the player's feet waits until
/// the player has stepped out once. The zone template binds <see cref="ShowPopup"/> to its counter's completion and
/// <see cref="PlayerExit"/> to the player leaving.
/// </summary>
public sealed class PremiumRoomUpgradeController : Component
{
    public const float MinPlayerDistance = 2f;
    public const string PopupPath = "PremiumUpgradePopUp";

    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public PremiumRoomUpgradeConfig? premiumUpgradeConfig;
    public GameObject? roomUpgradePopUp;
    public ProgressActivator? progressBarActivator;
    public bool ZoneEnable;

    /// <summary>Takes the configuration; the zone is enabled at once unless the player stands on it.</summary>
    public void SetConfig(PremiumRoomUpgradeConfig config)
    {
        premiumUpgradeConfig = config;
        var player = PlayerHub.GetTransform();
        if (player == null)
        {
            EnableZone();
            return;
        }
        var offset = player.Position - Transform.Position;
        ZoneEnable = new Vector2(offset.X, offset.Z).Length() > MinPlayerDistance;
        if (ZoneEnable) EnableZone();
    }

    /// <summary>Lets standing in the zone fill its counter.</summary>
    public void EnableZone()
    {
        ZoneEnable = true;
        if (progressBarActivator != null) progressBarActivator.Enabled = true;
    }

    /// <summary>The player left: a zone that waited for that is enabled.</summary>
    public void PlayerExit()
    {
        if (!ZoneEnable) EnableZone();
    }

    /// <summary>Opens the premium pop-up with the zone's configuration.</summary>
    public void ShowPopup()
    {
        if (!ZoneEnable || premiumUpgradeConfig == null || _runtimeUIFeature == null) return;
        if (roomUpgradePopUp != null && !roomUpgradePopUp.IsDestroyed) return;
        roomUpgradePopUp = _runtimeUIFeature.ShowPopUp(PopupPath, premiumUpgradeConfig, null, null, true, "MainUI", AnalyticsFeature.PopupOpenType.Required);
    }
}
