using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>
/// A route set up by a designer for an object to travel: waypoints (world positions, or offsets from where the
/// object stands when the route starts), a duration and a curve. Playing it forward starts a fresh path tween of the
/// object and returns it; a replay replaces the running one.
/// </summary>
public sealed class PathTweenAnimation : Component
{
    public List<Vector3> Waypoints = new();

    /// <summary>The waypoints are offsets from the object's position when the route starts.</summary>
    public bool Relative;

    public float Duration = 1f;
    public PathType PathType = PathType.CatmullRom;
    public Ease Ease = Ease.Linear;

    /// <summary>The transform that travels; the own one when null.</summary>
    public Transform? TargetTransform;

    private Tween _tween;

    /// <summary>The running route (inert before the first play and after it ended).</summary>
    public Tween Tween => _tween;

    /// <summary>Starts the route from the object's current place and returns its tween.</summary>
    public Tween PlayForward()
    {
        var target = TargetTransform ?? Transform;
        _tween.Kill();
        var start = target.Position;
        Span<Vector3> points = Waypoints.Count <= 16 ? stackalloc Vector3[Waypoints.Count] : new Vector3[Waypoints.Count];
        for (var i = 0; i < Waypoints.Count; i++) points[i] = Relative ? start + Waypoints[i] : Waypoints[i];
        _tween = TweenRunner.Of(Host).Path(target, points, Duration, PathType).SetEase(Ease).SetLink(GameObject);
        return _tween;
    }

    /// <summary>Stops the route where it stands.</summary>
    public void Stop() => _tween.Kill();
}
