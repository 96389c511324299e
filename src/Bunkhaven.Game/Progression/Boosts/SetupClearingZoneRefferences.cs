using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Connects the player's clearing zone to the player when it starts: entering dirt sets the player's "Clear"
/// animation on and leaving sets it off, the zone reads the player's cleaning stats (with their boosts), and while
/// dirt stays inside the player cleans it (work B) with a light repeated haptic tap.
/// </summary>
public sealed class SetupClearingZoneRefferences : BaseController<BaseConfig>
{
    public const string ClearParameter = "Clear";
    private const string Prefix = "SetupClearingZoneRefferences: ";

    protected override void Start()
    {
        var player = PlayerHub.GetSceneObject();
        if (player == null)
        {
            Log.Error(Prefix + "Player scene object not found.", this);
            return;
        }
        var animation = player.GetComponent<SetAnimationParameter>();
        var playerStats = player.GetComponent<Stats>();
        var worker = player.GetComponent<Worker>();
        var haptic = player.GetComponent<HapticActivator>();
        if (animation == null || playerStats == null || worker == null || haptic == null)
        {
            Log.Error(Prefix + "One or more required components are missing on player.", this);
            return;
        }

        var contact = GetComponent<OnEnter_ExitActivator>();
        if (contact != null)
        {
            var enter = First(contact.CheckTags);
            if (enter != null) enter.OnActivate.AddListener(_ => animation.SetBoolTrue(ClearParameter));
            else Log.Warning(Prefix + "CheckTagsList is null or empty.", this);
            var exit = First(contact.ExitTags);
            if (exit != null) exit.OnActivate.AddListener(_ => animation.SetBoolFalse(ClearParameter));
            else Log.Warning(Prefix + "ExitTagsList is null or empty.", this);
        }

        var zoneStats = GetComponent<Stats>();
        if (zoneStats != null) zoneStats.reffencedStats = playerStats;

        var stay = GetComponent<TriggerStayActivator>();
        if (stay == null) return;
        var clean = First(stay.CheckTags);
        if (clean == null)
        {
            Log.Warning(Prefix + "CheckTagsList in TriggerStayActivator is null or empty.", this);
            return;
        }
        clean.OnActivate.AddListener(target =>
        {
            worker.StartWorkB(target);
            haptic.Haptic_repetitive_Light();
        });
    }

    private static Tag_Action? First(List<Tag_Action>? list) => list is { Count: > 0 } ? list[0] : null;
}
