using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// The player's mover: sets its rigid body's velocity each physics step, so the body slides along walls, and, with a
/// place in the crowd, along the visitors and staff it walks into (they are nudged aside). The speed is
/// <c>Speed × (1 + BonusSpeed + movement boost)</c>: here the bonus is a fraction of the speed. Blocking works through
/// <see cref="TopDownCharacterMovementController.CanMove"/>, which zeroes the input; the body then stops at once.
/// Life cycle: Start takes the body, the crowd place and the configured turn speed and becomes <see cref="Instance"/>.
/// </summary>
public sealed class TopDownCharacterMovementControllerRb : TopDownCharacterMovementController
{
    public const float StopThreshold = 0.05f;

    [Inject(Optional = true)] private PlayerBoostFeature? _playerBoostFeature = null;

    private Rigidbody? _rigidbody;
    private NavCrowdMember? _crowd;

    /// <summary>How quickly the body turns toward the walk; replaced at start by the configuration's.</summary>
    public float RotateSpeed = 12f;

    /// <summary>The player mover that started last.</summary>
    public static TopDownCharacterMovementControllerRb? Instance { get; private set; }

    /// <summary>The player stands still: the input is shorter than <see cref="StopThreshold"/>.</summary>
    public bool isStop => MoveVector.Length() < StopThreshold;

    /// <summary>The permanent movement boost, a fraction (0.1 is +10 %).</summary>
    public float UpgadeSpeedModifier => _playerBoostFeature?.GetBoost(PlayerBoostType.MovementSpeed) ?? 0f;

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _crowd = GetComponent<NavCrowdMember>();
        if (_config != null) RotateSpeed = _config.RotateSpeed;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Move()
    {
        UpdateMovementEvents();
        if (isStop)
        {
            if (_rigidbody != null) _rigidbody.Velocity = Vector3.Zero;
            return;
        }
        Look();
        ChangePosition();
    }

    protected override void ChangePosition()
    {
        if (isStop || _rigidbody == null) return;
        var dir = MoveModified();
        var v = Speed * (1f + BonusSpeed + UpgadeSpeedModifier);
        var walk = new Vector3(dir.X * v, 0f, dir.Z * v);
        var dt = Host.Clock.FixedDeltaTime;
        if (_crowd != null && dt > 0f) walk = _crowd.Constrain(walk * dt) / dt;
        _rigidbody.Velocity = new Vector3(walk.X, _rigidbody.Velocity.Y, walk.Z);
    }

    protected override void Look()
    {
        var dir = MoveModified();
        var body = Body;
        var target = body.Position + dir * Speed;
        var flat = new Vector3(target.X - body.Position.X, 0f, target.Z - body.Position.Z);
        if (flat.LengthSquared() <= MathUtil.Epsilon) return;
        var timeScale = Host.Clock.TimeScale;
        if (timeScale <= 0f) return;
        var factor = MathUtil.Clamp01(RotateSpeed * Host.Clock.FixedDeltaTime / timeScale);
        body.Rotation = Quaternion.Slerp(body.Rotation, MathUtil.LookRotation(flat), factor);
    }
}
