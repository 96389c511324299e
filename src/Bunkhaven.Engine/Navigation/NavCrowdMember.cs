using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// A character in the crowd that its owner moves, not a path (the player): agents keep <see cref="Radius"/> plus their
/// own from it, steer around it when their way goes past it, and are nudged out of its way when it walks into them
/// (to the side, the more so the more squarely it meets them), also when they stand stopped. It does not give way itself; its owner keeps its steps out of the agents through
/// <see cref="Constrain"/>, so it slides along them and only presses a little into those it shoves aside.
/// Life cycle: on enable it joins its host's navigation world, on disable it leaves it.
/// </summary>
public sealed class NavCrowdMember : Component
{
    private NavigationWorld? _world;
    private float _radius = 0.3f;

    /// <summary>Where the member stood at the last frame's navigation pass, and the ground-plane way it moved since the one before.</summary>
    internal Vector3 Tracked { get; private set; }

    internal Vector2 Motion { get; private set; }

    /// <summary>The member's radius on the ground plane; 0 leaves it out of the crowd.</summary>
    public float Radius { get => _radius; set => _radius = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>
    /// The part of the ground-plane step <paramref name="step"/> from the member's position that does not press into an
    /// agent deeper than the crowd allows: the part towards such an agent is taken away, the rest (sliding past it)
    /// stays. Agents that cannot be nudged further (held against a wall) and agents that keep no distance let it pass.
    /// </summary>
    public Vector3 Constrain(Vector3 step) => _world == null || _radius <= 0f ? step : _world.ConstrainMember(this, step);

    /// <summary>Notes how far the member moved since the last navigation pass; the world calls it once a frame.</summary>
    internal void Track()
    {
        var p = Transform.Position;
        Motion = new Vector2(p.X - Tracked.X, p.Z - Tracked.Z);
        Tracked = p;
    }

    protected override void OnEnable()
    {
        Tracked = Transform.Position;
        Motion = Vector2.Zero;
        _world = Host.Services.Get<NavigationWorld>();
        _world.AddMember(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveMember(this);
        _world = null;
    }
}
