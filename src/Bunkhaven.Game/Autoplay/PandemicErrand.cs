using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Rescues the pandemic's sick visitors while it runs, before anything else: it walks into the nearest one still on the
/// ground to pick it up, and carries them to the ambulance once its carry is full or none is left to pick up; anything
/// else in its carry goes to the medicine bin first.
/// </summary>
public sealed class PandemicErrand : IAutoplayErrand
{
    private enum Step
    {
        Bin,
        Pick,
        Ambulance,
    }

    private PandemicIncident? _pandemic;
    private GameObject? _sick;
    private Step _step;

    public bool IsUrgent => true;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        target = default;
        _pandemic = context.Scene.FindObjectOfType<PandemicIncident>();
        var carry = context.Carry;
        if (_pandemic is not { Activated: true, isEnding: false } || _pandemic.Getter == null || carry == null || _pandemic.hobos.Count == 0) return false;
        var carriesSick = Equals(carry.CarryingTag, RoomEventTemplates.SickHoboTag);
        if (!carry.isEmpty && !carriesSick)
        {
            var bin = context.Scene.Find(ShelterRoomEvents.BinName);
            if (bin == null) return false;
            _step = Step.Bin;
            target = bin.Transform.Position;
            return true;
        }
        _sick = carry.HaveSpace ? Nearest(_pandemic, context.Player.Position) : null;
        if (_sick == null)
        {
            if (carry.isEmpty) return false;
            _step = Step.Ambulance;
            target = _pandemic.Getter.Transform.Position;
            return true;
        }
        _step = Step.Pick;
        target = _sick.Transform.Position;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood)
    {
        if (_pandemic is not { Activated: true } || context.Carry == null) return true;
        return _step switch
        {
            Step.Bin => context.Carry.isEmpty || stood >= context.Config.StandSeconds,
            Step.Pick => _sick == null || _sick.IsDestroyed || !OnGround(_sick) || stood >= 0,
            _ => context.Carry.isEmpty || stood >= context.Config.StandSeconds,
        };
    }

    private static GameObject? Nearest(PandemicIncident pandemic, Vector3 from)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var sick in pandemic.hobos)
        {
            if (!OnGround(sick)) continue;
            var distance = Vector3.DistanceSquared(from, sick.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = sick;
        }
        return best;
    }

    private static bool OnGround(GameObject sick) => !sick.IsDestroyed && sick.GetComponent<PickUp>() is { active: true };
}
