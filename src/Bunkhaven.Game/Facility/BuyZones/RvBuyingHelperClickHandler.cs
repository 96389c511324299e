/*
 * Routes each press to one of two event lists: the blocked one when a rewarded-video cooldown is
 * running and the remote switch is on, otherwise the inherited click list.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>The buying helper's video button: blocked while a rewarded-video cooldown runs and the cooldown timer is shown.</summary>
public sealed class RvBuyingHelperClickHandler : ClickHandler
{
    public EventList onBlockedClickEvent = new();

    [Inject(Optional = true)] private AdsFeature? _ads = null;
    [Inject(Optional = true)] private IRemoteConfig? _remoteConfig = null;

    public override void HandleClick()
    {
        // Both patterns also fail on null, so a missing service never blocks: a running cooldown
        // without remote config still raises onClickEvent.
        if (_ads is { IsRvInCooldown: true } && _remoteConfig is { IsRvCooldownTimerHelperAvailable: true })
        {
            Log.Info("[RvBuyingHelperClickHandler] Click blocked (cooldown active)");
            onBlockedClickEvent.Invoke();
            return;
        }
        onClickEvent.Invoke();
    }
}
