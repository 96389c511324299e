/*
 * Rebuilds the list of visible event points at each TryBegin and searches on from a cursor kept
 * between calls, which OnRoundStart rewinds. IsDone then judges the spot last handed out.
 */
using System.Numerics;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Autoplay;

/// <summary>Cleans every dirty service spot of the open rooms in turn, standing beside each until it is clean.</summary>
public sealed class CleanSpotErrand : IAutoplayErrand
{
    private readonly List<RoomController> _rooms = new(AutoplayContext.SceneListCapacity);
    private readonly List<EventPoint> _spots = new(AutoplayContext.SceneListCapacity);
    private int _cursor;
    private EventPoint? _spot;

    public bool IsUrgent => false;

    public void OnRoundStart() => _cursor = 0;

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        _spots.Clear();
        _rooms.Clear();
        context.Scene.FindObjectsOfType(_rooms);
        foreach (var room in _rooms)
            foreach (var spot in room.EventPoints)
                if (spot.GameObject.ActiveInHierarchy) _spots.Add(spot);
        for (; _cursor < _spots.Count; _cursor++)
        {
            var spot = _spots[_cursor];
            if (!spot.isInactive) continue;
            _spot = spot;
            // The return skips the loop's own increment, so step past here: after choosing index 2
            // the next search starts at 3, and a spot that timed out waits for the next round.
            _cursor++;
            target = spot.Transform.Position + context.Config.CleanOffset;
            return true;
        }
        target = default;
        return false;
    }

    /// <summary>
    /// A spot cleaned or hidden during the walk ends the errand early, while the time limit counts
    /// only standing.
    /// </summary>
    public bool IsDone(AutoplayContext context, double stood)
        => _spot == null || !_spot.GameObject.ActiveInHierarchy || !_spot.isInactive || stood >= context.Config.StandSeconds;
}
