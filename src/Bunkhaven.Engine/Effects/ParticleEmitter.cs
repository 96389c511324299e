using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Effects;

/// <summary>
/// Emits small particles from its object, in world space: <see cref="Rate"/> a second while emitting, or
/// <see cref="Burst"/> at once. Each leaves along <see cref="Direction"/> (in the object's space) within a cone of
/// <see cref="SpreadAngle"/>, at <see cref="StartSpeed"/>, falls by <see cref="Gravity"/>, goes from the start to
/// the end size and colour over its <see cref="Lifetime"/>, then disappears. Particles sit in a preallocated array
/// of <see cref="MaxParticles"/> (bursts beyond it are dropped), so a frame allocates nothing.
/// Life cycle: Awake seeds its random source from the host's and starts emitting when <see cref="PlayOnAwake"/>;
/// Update moves the particles by game time (real time with <see cref="UseUnscaledTime"/>).
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _emitTime;
    private RandomSource? _random;
    private int _maxParticles = 256;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting after <see cref="Duration"/> (the default); otherwise emission stops then.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission of a non-looping emitter.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles a second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration in world space, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The direction particles leave in, in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the ball around the object in which particles appear.</summary>
    public float EmitRadius { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>How many particles can live at once; changing it keeps as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles.Length != 0) Resize();
        }
    }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void Awake()
    {
        _random ??= new RandomSource(Host.Random.Range(int.MinValue, int.MaxValue));
        EnsureBuffer();
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts (or restarts) emitting.</summary>
    public void Play()
    {
        IsEmitting = true;
        _emitTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, emitting or not; returns how many fitted.</summary>
    public int Burst(int count)
    {
        EnsureBuffer();
        var emitted = 0;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
            emitted++;
        }
        return emitted;
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime);

    /// <summary>Ages and moves the particles by <paramref name="dt"/> seconds and emits the ones due.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
        if (!IsEmitting) return;
        _emitTime += dt;
        _emitDebt += MathF.Max(0f, Rate) * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _particles.Length) Spawn();
        }
        if (!Looping && _emitTime >= Duration) IsEmitting = false;
    }

    private void Spawn()
    {
        _random ??= new RandomSource(Host.Random.Range(int.MinValue, int.MaxValue));
        var origin = Transform.Position;
        if (EmitRadius > 0f) origin += RandomInBall() * EmitRadius;
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = Transform.TransformDirection(RandomInCone()) * StartSpeed,
            Size = StartSize,
            Color = StartColor,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Lifetime),
        };
    }

    private Vector3 RandomInCone()
    {
        var axis = MathUtil.SafeNormalize(Direction);
        if (axis == Vector3.Zero) axis = Vector3.UnitY;
        var cosMax = MathF.Cos(MathUtil.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f + (cosMax - 1f) * _random!.Value;
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = _random.Value * MathF.PI * 2f;
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        return Vector3.Transform(local, FromUp(axis));
    }

    private Vector3 RandomInBall()
    {
        var dir = MathUtil.SafeNormalize(new Vector3(_random!.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f)));
        return dir * MathF.Cbrt(_random.Value);
    }

    private static Quaternion FromUp(Vector3 axis)
    {
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)), MathF.Acos(dot));
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != _maxParticles) Resize();
    }

    private void Resize()
    {
        var next = new Particle[_maxParticles];
        _count = Math.Min(_count, _maxParticles);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }
}
