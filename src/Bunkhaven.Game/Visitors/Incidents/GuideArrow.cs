using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The incidents' guide arrow: an object that stands by the object it follows (the player) and keeps itself turned
/// toward its sources, the weighted mean of their positions. Incidents give it one source at a time.
/// Life cycle: LateUpdate follows and turns, after every move of the frame.
/// </summary>
public sealed class GuideArrow : Component
{
    public Transform? Follow;
    public Vector3 FollowOffset = new(0f, 0.15f, 0f);

    /// <summary>How far in front of the followed object the arrow stands, toward its sources.</summary>
    public float Lead = 1.2f;

    private readonly List<(Transform Source, float Weight)> _sources = new();

    public int SourceCount => _sources.Count;

    public Transform? FirstSource => _sources.Count > 0 ? _sources[0].Source : null;

    /// <summary>Makes the transform the only source, with its weight.</summary>
    public void SetSource(Transform source, float weight)
    {
        _sources.Clear();
        _sources.Add((source, weight));
    }

    protected override void LateUpdate()
    {
        var origin = Follow is { GameObject.IsDestroyed: false } follow ? follow.Position + FollowOffset : Transform.Position;
        var aim = Aim();
        var direction = aim.HasValue ? aim.Value - origin : Vector3.Zero;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            Transform.Position = origin;
            return;
        }
        direction = Vector3.Normalize(direction);
        Transform.Position = origin + direction * Lead;
        Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg, 0f);
    }

    private Vector3? Aim()
    {
        var sum = Vector3.Zero;
        var weights = 0f;
        for (var i = 0; i < _sources.Count; i++)
        {
            var (source, weight) = _sources[i];
            if (source == null || source.GameObject.IsDestroyed || weight <= 0f) continue;
            sum += source.Position * weight;
            weights += weight;
        }
        return weights > 0f ? sum / weights : null;
    }
}
