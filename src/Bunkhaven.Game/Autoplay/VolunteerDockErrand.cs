/*
 * Walks the autoplayer onto a volunteer dock's zone and keeps it there until the zone is hidden or
 * the stand time is reached. TryBegin remembers the chosen dock, and IsDone reads the zone from it
 * again at each check.
 */
using System.Numerics;
using Bunkhaven.Game.Facility.Volunteer;

namespace Bunkhaven.Game.Autoplay;

/// <summary>Calls the volunteer: while its dock zone is shown, the autoplayer stands on it until it fills.</summary>
public sealed class VolunteerDockErrand : IAutoplayErrand
{
    private readonly List<VolunteerDockController> _docks = new(AutoplayContext.SceneListCapacity);
    private VolunteerDockController? _dock;

    public bool IsUrgent => false;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        // The list is reused between plans, so the docks of the previous one are dropped first.
        _docks.Clear();
        context.Scene.FindObjectsOfType(_docks);
        foreach (var dock in _docks)
        {
            var zone = dock.rvActivator;
            if (zone == null || !zone.GameObject.ActiveInHierarchy) continue;
            // The first dock with a shown zone wins, whatever its distance from the player.
            _dock = dock;
            target = zone.Transform.Position;
            return true;
        }
        target = default;
        return false;
    }

    public bool IsDone(AutoplayContext context, double stood)
        => _dock?.rvActivator is not { } zone || !zone.GameObject.ActiveInHierarchy || stood >= context.Config.StandSeconds;
}
