/*
 * Checks how a CameraBrain picks the live virtual camera by priority and moves the real camera to
 * it by a cut or a timed blend. The nested Rig builds a scene with two fixed cameras and records
 * the brain's events as text, and the tests change priorities or enabled states and then step
 * frames. A change takes effect on the next step, and that step already counts towards the blend.
 * Other tests cover following with damping, the blend curves and allocation per frame.
 */
using System.Numerics;
using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.CameraRig;

public class CameraBrainTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so eight frames add up to exactly 1
    /// s and a blend ends on a predictable frame.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>A main camera with a brain and two fixed virtual cameras, "a" (priority 10) at x = 0 and "b" (priority 5) at x = 8.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestHost Test = new();
        public readonly List<string> Events = new();
        public CameraBrain Brain = null!;
        public Camera Camera = null!;
        public VirtualCamera A = null!;
        public VirtualCamera B = null!;

        public Rig(CameraBlend blend)
        {
            Test.LoadScene("Rig", s =>
            {
                var main = s.CreateObject("Main Camera");
                Camera = main.AddComponent<Camera>();
                Brain = main.AddComponent(new CameraBrain { DefaultBlend = blend });
                A = Make(s, "a", 10, new Vector3(0, 5, 0), 40f);
                B = Make(s, "b", 5, new Vector3(8, 5, 0), 60f);
            });
            // A missing camera is written as a dash, so the first switch reads "live ->a".
            // Subscribing after the scene has loaded still catches it, because the brain picks its
            // first camera during a step.
            Brain.LiveCameraChanged += (from, to) => Events.Add("live " + (from?.Name ?? "-") + ">" + (to?.Name ?? "-"));
            Brain.BlendFinished += c => Events.Add("settled " + c.Name);
        }

        private static VirtualCamera Make(Scene s, string name, int priority, Vector3 at, float fov)
        {
            var go = s.CreateObject(name);
            go.Transform.Position = at;
            return go.AddComponent(new VirtualCamera { Priority = priority, FieldOfView = fov });
        }

        public Vector3 CameraPosition => Camera.Transform.Position;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void TheFirstLiveCameraIsCutToAtOnce()
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        // A 1 s blend is set, but there is no earlier camera to blend from, so the first one is
        // taken at once. The settled event is raised for a cut as well.
        rig.Test.Step(1, Frame);
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 5, 0), rig.CameraPosition);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        Assert.Equal(new[] { "live ->a", "settled a" }, rig.Events);
        Assert.True(rig.A.IsLive);
        Assert.False(rig.B.IsLive);
    }

    [Fact]
    public void RaisingAPriorityBlendsToThatCameraForTheBlendDuration()
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        rig.Test.Step(1, Frame);
        rig.Events.Clear();

        rig.B.Priority = 20;
        // Four frames are 0.5 s of the 1 s blend, so x is halfway from 0 to 8 and the field of
        // view halfway from 40 to 60.
        rig.Test.Step(4, Frame);
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(0.5f, rig.Brain.BlendProgress, 4);
        Assert.Equal(4f, rig.CameraPosition.X, 3);
        Assert.Equal(50f, rig.Camera.FieldOfView, 3);

        // Seven frames make 0.875 s and the blend still runs; the eighth completes it.
        rig.Test.Step(3, Frame);
        Assert.True(rig.Brain.IsBlending);
        rig.Test.Step(1, Frame);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(8, 5, 0), rig.CameraPosition);
        Assert.Equal(new[] { "live a>b", "settled b" }, rig.Events);
    }

    [Fact]
    public void CutSwitchesAtOnce()
    {
        // The cut style ignores the 1 s duration given with it.
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Cut, 1f));
        rig.Test.Step(1, Frame);
        rig.B.Priority = 11;
        rig.Test.Step(1, Frame);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(8, 5, 0), rig.CameraPosition);
        Assert.Equal(60f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void DisablingTheLiveCameraHandsOverToTheNextAndEaseInOutIsSymmetric()
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f));
        rig.Test.Step(1, Frame);
        // With its camera disabled, "a" no longer competes, so "b" wins despite its lower
        // priority.
        rig.A.Enabled = false;
        rig.Test.Step(1, Frame);
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera);
        // The second frame brings the blend to 0.25 s of 0.5 s. A symmetric curve is at exactly
        // one half there, which puts x at 4.
        rig.Test.Step(1, Frame);
        Assert.Equal(4f, rig.CameraPosition.X, 3);
        rig.Test.Step(2, Frame);
        Assert.False(rig.Brain.IsBlending);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void BlendRunsOnGameTimeUnlessSetToRealTime(bool unscaled, bool stillBlending)
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Linear, 0.5f));
        rig.Brain.UseUnscaledTime = unscaled;
        rig.Test.Step(1, Frame);
        // At time scale 0 game time stands still, while eight frames still give 1 s of real time,
        // twice the length of the blend.
        rig.Test.Host.Clock.TimeScale = 0f;
        rig.B.Priority = 20;
        rig.Test.Step(8, Frame);
        Assert.Equal(stillBlending, rig.Brain.IsBlending);
        Assert.Equal(stillBlending ? 0f : 8f, rig.CameraPosition.X, 3);
    }

    [Fact]
    public void SwitchingMidBlendStartsFromWhereTheCameraIs()
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        rig.Test.Step(1, Frame);
        rig.B.Priority = 20;
        rig.Test.Step(4, Frame);
        // The camera is at x = 4 when "a" becomes live again, and a new full-length blend starts
        // from there. Half of it later x is 2; starting from the position of "b" would give 4.
        rig.B.Priority = 0;
        rig.Test.Step(4, Frame);
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(2f, rig.CameraPosition.X, 3);
    }

    [Fact]
    public void EqualPrioritiesGoToTheCameraEnabledLast()
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Cut, 0f));
        // Both now have priority 10, and "b" wins because it was added to the scene after "a".
        rig.B.Priority = 10;
        rig.Test.Step(1, Frame);
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera);
        // Switching "a" off and on between steps makes it the one enabled last, which moves the
        // tie its way.
        rig.A.Enabled = false;
        rig.A.Enabled = true;
        rig.Test.Step(1, Frame);
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void FollowKeepsTheOffsetLooksAtTheTargetAndDampingLags()
    {
        using var test = new TestHost();
        VirtualCamera? rigid = null;
        VirtualCamera? damped = null;
        Transform? player = null;
        CameraBrain? brain = null;
        test.LoadScene("Follow", s =>
        {
            player = s.CreateObject("player").Transform;
            var main = s.CreateObject("Main Camera");
            main.AddComponent<Camera>();
            brain = main.AddComponent(new CameraBrain { DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f) });
            rigid = s.CreateObject("rigid").AddComponent(new VirtualCamera { Follow = player, LookAt = player, FollowOffset = new Vector3(0, 6, -6) });
            // Priority 1 is below the default that "rigid" keeps, so the brain shows "rigid" while
            // this camera trails the player without being live.
            damped = s.CreateObject("damped").AddComponent(new VirtualCamera { Priority = 1, Follow = player, FollowOffset = new Vector3(0, 6, -6), FollowDamping = 0.5f });
        });
        // The first step settles both cameras at their offset, so that the move afterwards is the
        // only thing to catch up with.
        test.Step(1, Frame);
        player!.Position = new Vector3(3, 0, 0);
        test.Step(1, Frame);

        Assert.Equal(new Vector3(3, 6, -6), rigid!.Transform.Position);
        Assert.Equal(new Vector3(3, 6, -6), brain!.Transform.Position);
        var forward = brain.Transform.Forward;
        // Camera and target moved by the same amount, so the view direction is still the reverse
        // of the offset, (0, -6, 6) normalized.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -6, 6)), forward) < 1e-3f, "forward " + forward);
        var lag = damped!.Transform.Position.X;
        // After one frame the damped camera must have moved, but not yet arrived at x = 3.
        Assert.InRange(lag, 0.1f, 2.9f);
        // Forty frames are 5 s, ten times the damping value, which is enough to close the gap to
        // two decimals.
        test.Step(40, Frame);
        Assert.Equal(3f, damped.Transform.Position.X, 2);
    }

    [Fact]
    public void BlendStylesRunFromZeroToOne()
    {
        foreach (var style in Enum.GetValues<CameraBlendStyle>())
        {
            Assert.Equal(1f, CameraBlend.Evaluate(style, 1f));
            // Cut is left out at zero because it has no gradual start.
            if (style != CameraBlendStyle.Cut) Assert.Equal(0f, CameraBlend.Evaluate(style, 0f));
        }
        // Halfway through, HardIn must still be behind the linear blend and HardOut ahead of it.
        Assert.True(CameraBlend.Evaluate(CameraBlendStyle.HardIn, 0.5f) < CameraBlend.Evaluate(CameraBlendStyle.Linear, 0.5f));
        Assert.True(CameraBlend.Evaluate(CameraBlendStyle.HardOut, 0.5f) > CameraBlend.Evaluate(CameraBlendStyle.Linear, 0.5f));
    }

    [Fact]
    public void BlendingAndFollowingAllocateNothingPerFrame()
    {
        // The blend must outlast the measurement: 61 ticks of 0.125 s are 7.625 s of its 10 s,
        // which the last assertion confirms.
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.EaseInOut, 10f));
        // Camera "a" trails the transform of "b" with damping while the blend away from it runs,
        // so both kinds of work are in the measured ticks.
        rig.A.Follow = rig.B.Transform;
        rig.A.FollowDamping = 0.3f;
        rig.Test.Step(1, Frame);
        rig.B.Priority = 20;
        var system = rig.Test.Host.Services.Get<CameraRigSystem>();
        // Ticking the rig system directly keeps the rest of the frame out of the measurement. This
        // first tick starts the blend, so the cost of the switch is not counted.
        system.Tick(Frame, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) system.Tick(Frame, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rig.Brain.IsBlending);
    }
}
