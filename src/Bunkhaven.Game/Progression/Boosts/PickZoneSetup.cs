using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The checks the pick-up zones share: the zone's contact activator with a usable first entry, the player and its
/// worker. Each failure is logged with the zone's prefix and gives null.
/// </summary>
internal static class PickZoneSetup
{
    public static (Tag_Action Entry, Worker Worker)? Resolve(Component zone, string prefix)
    {
        var contact = zone.GetComponent<OnEnter_ExitActivator>();
        if (contact == null)
        {
            Log.Error(prefix + "Missing OnEnter_ExitActivator component.", zone);
            return null;
        }
        var entry = First(contact.CheckTags);
        if (entry == null)
        {
            Log.Warning(prefix + "CheckTagsList is null, empty, or contains null elements.", zone);
            return null;
        }
        var player = PlayerHub.GetSceneObject();
        if (player == null)
        {
            Log.Error(prefix + "Player scene object not found.", zone);
            return null;
        }
        var worker = player.GetComponent<Worker>();
        if (worker == null)
        {
            Log.Error(prefix + "Worker component not found on Player.", zone);
            return null;
        }
        return (entry, worker);
    }

    public static Tag_Action? First(List<Tag_Action>? list) => list is { Count: > 0 } ? list[0] : null;
}
