/*
 * Checks a ParticleEmitter's bursts, steady emission, motion, ageing, clock and memory use. Create
 * puts a configured emitter into a fresh TestHost scene, then a test emits by Burst or by rate and
 * advances time with Step, or with Simulate where only the emitter's own loop is to be measured.
 * Bursting tests turn PlayOnAwake off, so that steady emission does not add to their counts.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums such as 4 × 0.125 = 0.5 have no rounding
    /// error and a lifetime ends on a predictable step.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Adds the emitter while the scene loads, so its settings must be complete beforehand. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost Test, ParticleEmitter Emitter) Create(ParticleEmitter emitter)
    {
        var test = new TestHost();
        test.LoadScene("Fx", s => s.CreateObject("fx").AddComponent(emitter));
        return (test, emitter);
    }

    [Fact]
    public void BurstEmitsItsCountAndTheParticlesExpireAfterTheirLifetime()
    {
        var (test, fx) = Create(new ParticleEmitter { PlayOnAwake = false, Lifetime = 0.5f });
        using var _ = test;
        Assert.Equal(12, fx.Burst(12));
        Assert.Equal(12, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        // Three steps bring the age to 0.375, below the lifetime of 0.5. The fourth reaches
        // exactly 0.5, which already counts as expired.
        test.Step(3, Frame);
        Assert.Equal(12, fx.ParticleCount);
        test.Step(1, Frame);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void BurstBeyondTheCapacityIsCutToIt()
    {
        var (test, fx) = Create(new ParticleEmitter { PlayOnAwake = false, MaxParticles = 8 });
        using var _ = test;
        Assert.Equal(8, fx.Burst(20));
        // A full emitter refuses further particles and returns 0; it does not replace living ones.
        Assert.Equal(0, fx.Burst(1));
        Assert.Equal(8, fx.Particles.Length);
    }

    [Fact]
    public void EmittingAtARateSpawnsThatManyASecondUntilStopped()
    {
        var (test, fx) = Create(new ParticleEmitter { Rate = 8f, Lifetime = 10f });
        using var _ = test;
        // Eight steps make one second, so a rate of 8 gives 8 particles; the lifetime of 10 keeps
        // expiry out of the count.
        test.Step(8, Frame);
        Assert.Equal(8, fx.ParticleCount);

        fx.Stop();
        test.Step(8, Frame);
        Assert.Equal(8, fx.ParticleCount);
        // A plain Stop ends only the emission, and the emitter stays alive while its particles do;
        // clearing removes them at once.
        Assert.True(fx.IsAlive);

        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void NonLoopingEmitterStopsAfterItsDuration()
    {
        var (test, fx) = Create(new ParticleEmitter { Rate = 8f, Lifetime = 10f, Looping = false, Duration = 0.5f });
        using var _ = test;
        // Two seconds pass, but emission ends after 0.5, so 0.5 × 8 = 4 particles appear.
        test.Step(16, Frame);
        Assert.False(fx.IsEmitting);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyFallAndChangeSizeAndColourOverTheirLife()
    {
        var (test, fx) = Create(new ParticleEmitter
        {
            PlayOnAwake = false, Lifetime = 1f, StartSpeed = 4f, SpreadAngle = 0f, Gravity = new Vector3(0, -8, 0),
            StartSize = 0.2f, EndSize = 0.6f, StartColor = Color.White, EndColor = new Color(1, 1, 1, 0),
        });
        using var _ = test;
        fx.Burst(1);
        test.Step(4, Frame);
        var p = fx.Particles[0];
        // After 0.5 seconds the upward speed is 4 − 8 × 0.5 = 0. The exact height would be 1,
        // while updating velocity before position gives (3 + 2 + 1 + 0) × 0.125 = 0.75; the range
        // admits both. Size and alpha are halfway between start and end.
        Assert.Equal(0f, p.Velocity.Y, 3);
        Assert.InRange(p.Position.Y, 0.7f, 1.1f);
        Assert.Equal(0.4f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void DirectionFollowsTheObjectsRotation()
    {
        var (test, fx) = Create(new ParticleEmitter { PlayOnAwake = false, SpreadAngle = 0f, StartSpeed = 1f, Direction = Vector3.UnitZ });
        using var _ = test;
        // A quarter turn about Y carries the local Z direction onto world X; it is set before the
        // burst, whose particles take their velocity from it.
        fx.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        fx.Burst(1);
        Assert.True(Vector3.Distance(Vector3.UnitX, fx.Particles[0].Velocity) < 1e-4f, fx.Particles[0].Velocity.ToString());
    }

    [Fact]
    public void GameTimePauseFreezesParticlesUnlessUnscaled()
    {
        var (test, fx) = Create(new ParticleEmitter { PlayOnAwake = false, Lifetime = 0.25f });
        using var _ = test;
        fx.Burst(3);
        test.Host.Clock.TimeScale = 0f;
        // One second of steps is four lifetimes, yet nothing ages at time scale 0. With unscaled
        // time, two steps make up the full 0.25.
        test.Step(8, Frame);
        Assert.Equal(3, fx.ParticleCount);
        fx.UseUnscaledTime = true;
        test.Step(2, Frame);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void SpreadKeepsEveryParticleInsideItsCone()
    {
        var (test, fx) = Create(new ParticleEmitter { PlayOnAwake = false, SpreadAngle = 30f, StartSpeed = 1f });
        using var _ = test;
        fx.Burst(200);
        // The dot product of two unit vectors is the cosine of their angle, so staying within 30
        // degrees of up means at least about 0.866, less a small rounding allowance.
        foreach (var p in fx.Particles)
            Assert.True(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(p.Velocity)) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
    }

    [Fact]
    public void SimulatingAFullEmitterAllocatesNothing()
    {
        var (test, fx) = Create(new ParticleEmitter { Rate = 500f, Lifetime = 0.5f, MaxParticles = 512, Gravity = new Vector3(0, -9.81f, 0) });
        using var _ = test;
        test.Step(4, Frame);
        // One warm second first: every path of the loop (emitting, ageing, recycling a full pool) has run once.
        for (var i = 0; i < 60; i++) fx.Simulate(1f / 60f);

        // The counter covers this thread only, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) fx.Simulate(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // With 500 a second living half a second, about 250 are alive, which shows that the
        // measured loop had real work.
        Assert.InRange(fx.ParticleCount, 200, 512);
    }
}
