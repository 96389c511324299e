using System.Numerics;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Treats the emergency room's patients while its event runs, before anything else: it throws away what its carry
/// holds that no waiting patient needs (at the medicine bin), fetches the medicine the nearest waiting bed asks for from
/// its crate, and stands in that bed's zone until the patient is cured. While no patient lies waiting yet (they are
/// still rolled in), it waits by the nearest bed, so it stays in the room for the whole event instead of walking off to
/// pay for the next zone.
/// </summary>
public sealed class EmergencyRoomErrand : IAutoplayErrand
{
    private enum Step
    {
        Bin,
        Fetch,
        Hand,
        Wait,
    }

    private EmergencyRoom? _room;
    private MedicalBed? _bed;
    private Tag? _medicine;
    private Step _step;

    public bool IsUrgent => true;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        target = default;
        _room = context.Scene.FindObjectOfType<EmergencyRoom>();
        if (_room == null || !_room.eventActive || context.Carry == null) return false;
        _bed = NearestWaiting(_room, context.Player.Position, context.Carry.CarryingTag);
        if (_bed == null)
        {
            _bed = NearestBed(_room, context.Player.Position);
            if (_bed == null) return false;
            _step = Step.Wait;
            target = _bed.Getter!.Transform.Position;
            return true;
        }
        _medicine = _bed.typeOfMedicine.tag;
        var carried = context.Carry.CarryingTag;
        if (!context.Carry.isEmpty && !Equals(carried, _medicine))
        {
            var bin = context.Scene.Find(ShelterRoomEvents.BinName);
            if (bin == null) return false;
            _step = Step.Bin;
            target = bin.Transform.Position;
            return true;
        }
        if (context.Carry.isEmpty)
        {
            var crate = _medicine != null ? context.Scene.Find(_medicine.Name) : null;
            if (crate == null) return false;
            _step = Step.Fetch;
            target = crate.Transform.Position;
            return true;
        }
        _step = Step.Hand;
        target = _bed.Getter!.Transform.Position;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood)
    {
        if (_room == null || _bed == null || context.Carry == null || !_room.eventActive) return true;
        return _step switch
        {
            Step.Bin => context.Carry.isEmpty || stood >= context.Config.StandSeconds,
            Step.Fetch => !context.Carry.HaveSpace || !_bed.isPatientArrived || stood >= context.Config.StandSeconds,
            Step.Wait => stood >= context.Config.StandSeconds || NearestWaiting(_room, context.Player.Position, context.Carry.CarryingTag) != null,
            _ => !_bed.isPatientArrived || context.Carry.isEmpty || stood >= context.Config.StandSeconds,
        };
    }

    /// <summary>The nearest bed in use, to wait by until a patient lies in one.</summary>
    private static MedicalBed? NearestBed(EmergencyRoom room, Vector3 from)
    {
        MedicalBed? best = null;
        var bestDistance = float.MaxValue;
        foreach (var bed in room.BedPoints)
        {
            if (bed == null || !bed.isActive || bed.Getter == null) continue;
            var distance = Vector3.DistanceSquared(from, bed.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = bed;
        }
        return best;
    }

    /// <summary>The nearest bed whose patient waits, one needing what is carried first.</summary>
    private static MedicalBed? NearestWaiting(EmergencyRoom room, Vector3 from, Tag? carried)
    {
        MedicalBed? best = null;
        var bestScore = float.MaxValue;
        foreach (var bed in room.BedPoints)
        {
            if (bed == null || !bed.isPatientArrived || bed.Getter == null) continue;
            var score = Vector3.DistanceSquared(from, bed.Transform.Position);
            if (carried is not null && Equals(bed.typeOfMedicine.tag, carried)) score -= 10000f;
            if (score >= bestScore) continue;
            bestScore = score;
            best = bed;
        }
        return best;
    }
}
