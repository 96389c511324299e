using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Resolves a running incident, before anything else: stands on the nearest incident zone shown (a queue fight's zone,
/// a fight spot, the trash zone, an anarchy or fire zone) until it fills or goes, or walks into the smelly visitor
/// to touch it (its place is taken again at every plan, as it walks its route).
/// </summary>
public sealed class IncidentErrand : IAutoplayErrand
{
    private readonly List<ProgressZoneFill> _zones = new(AutoplayContext.SceneListCapacity);
    private readonly List<SmellyHoboActor> _smelly = new(AutoplayContext.SceneListCapacity);
    private ProgressZoneFill? _zone;
    private SmellyHoboActor? _chased;

    public bool IsUrgent => true;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        _zone = null;
        _chased = null;
        var from = context.Player.Position;
        var best = float.MaxValue;
        target = default;
        _zones.Clear();
        context.Scene.FindObjectsOfType(_zones);
        foreach (var zone in _zones)
        {
            if (!Open(zone)) continue;
            var distance = Vector3.DistanceSquared(from, zone.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            _zone = zone;
            target = zone.Transform.Position;
        }
        _zones.Clear();
        if (_zone != null) return true;
        _smelly.Clear();
        context.Scene.FindObjectsOfType(_smelly);
        foreach (var smelly in _smelly)
        {
            if (!smelly.GameObject.ActiveInHierarchy) continue;
            var distance = Vector3.DistanceSquared(from, smelly.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            _chased = smelly;
            target = smelly.Transform.Position;
        }
        _smelly.Clear();
        return _chased != null;
    }

    public bool IsDone(AutoplayContext context, double stood)
    {
        if (_zone != null) return !Open(_zone) || stood >= context.Config.IncidentSeconds;
        return _chased == null || _chased.IsDestroyed || _chased.GameObject.IsDestroyed || stood >= 0;
    }

    /// <summary>A zone shown and not full yet.</summary>
    private static bool Open(ProgressZoneFill zone) => zone.IsActiveAndEnabled && zone.Share < 1f;
}
