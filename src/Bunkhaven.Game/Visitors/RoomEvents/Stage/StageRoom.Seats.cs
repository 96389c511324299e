using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Visitors.RoomEvents.Stage;

public sealed partial class StageRoom
{
    private static readonly WaitForSecondsRealtime StandUpWait = new(StandUpMs / 1000f);

    /// <summary>
    /// Seats a visitor the booth admitted: the first empty seat, or, with every seat taken, the seat held longest
    /// (its visitor stands up and leaves). With no celebrity on stage, or no seats, the visitor leaves at once.
    /// </summary>
    public void SetHobo(EventActor hobo)
    {
        var navigation = hobo.Navigation;
        if (celebrity == null || celebrity.IsDestroyed || SittingPoints.Count == 0)
        {
            navigation?.GoToExit();
            return;
        }
        var seat = FirstEmptySeat();
        if (seat == null && UsedPoints.Count > 0)
        {
            seat = UsedPoints[0];
            StartRoutine(ClearPoint(seat));
        }
        if (seat == null)
        {
            navigation?.GoToExit();
            return;
        }
        seat.SetBusy(hobo.GameObject);
        if (navigation != null)
        {
            navigation.onStop.RemoveAllListeners();
            navigation.GoTo(seat.Target);
            navigation.onStop.AddListener(() => SitDown(hobo));
        }
        UsedPoints.Add(seat);
        hobo.SetFree();
    }

    /// <summary>Frees a seat: its visitor stands up and leaves for the exit a moment later.</summary>
    public IEnumerator ClearPoint(Point seat)
    {
        if (seat.OcupitedBy == null) yield break;
        var actor = seat.OcupitedBy.GetComponent<EventActor>();
        seat.SetFree();
        UsedPoints.Remove(seat);
        if (actor == null) yield break;
        actor.Navigation?.onStop.RemoveAllListeners();
        if (actor.Animator != null) HobbosStandAnimation.Set(actor.Animator);
        yield return StandUpWait;
        if (!actor.IsDestroyed && actor.GameObject.ActiveInHierarchy) actor.Navigation?.GoToExit();
    }

    private Point? FirstEmptySeat()
    {
        for (var i = 0; i < SittingPoints.Count; i++)
        {
            var seat = SittingPoints[i];
            if (Point.Exists(seat) && seat.OcupitedBy == null) return seat;
        }
        return null;
    }

    private void SitDown(EventActor hobo)
    {
        if (hobo.IsDestroyed) return;
        if (hobo.Animator != null) HobbosSitAnimation.Set(hobo.Animator);
        if (celebrity == null || celebrity.IsDestroyed) return;
        var facing = celebrity.Transform.Position;
        facing.Y = hobo.Transform.Position.Y;
        hobo.Transform.LookAt(facing);
    }
}
