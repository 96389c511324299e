/*
 * Checks that a warmed-up scene runs a hundred frames without one managed allocation on the
 * calling thread. A hundred spinners, half of them children of the other half, keep the update
 * callbacks and a routine busy meanwhile.
 */
using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Loop;

public class AllocationTests
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Held in one static instance, because a wait created at the yield would itself allocate
        /// on each pass and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);
        protected override void Start() => StartRoutine(Spin());
        protected override void Update() => Transform.LocalPosition += new Vector3(Host.Clock.DeltaTime, 0, 0);
        protected override void FixedUpdate() => Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0);
        protected override void LateUpdate() => _ = Transform.Position;

        private IEnumerator Spin()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        using var t = new TestHost();
        t.LoadScene("S", s =>
        {
            for (var i = 0; i < 50; i++)
            {
                var go = s.CreateObject("spinner" + i);
                go.AddComponent<Spinner>();
                s.CreateObject("child", go.Transform).AddComponent<Spinner>();
            }
        });
        // Start callbacks and the routines' enumerators allocate once, so these frames must run
        // before the first reading.
        t.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
