/*
 * Pins down how the host turns frame time into fixed steps and how it drives routines. A test
 * loads a scene into a fresh host, captures a component from the load callback, then advances
 * frames by hand, so outcomes depend on frame counts and not on real time. Routine bodies come
 * from two shared helpers: one reports when a wait is over, the other logs a number per resume,
 * which makes the log a count of the frames its routine was given.
 */
using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Loop;

public class FrameLoopTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    private sealed class RoutineHost : Component
    {
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 s and at most 8 steps a frame. A 0.05 s frame gives 2
    /// steps with 0.01 s left over; 0.1 s at double speed is 0.2 s, worth 10 steps but cut to 8; a
    /// time scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.1f, 2f, 8)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(1f, 1f, 8)]
    public void FixedStepsCatchUpOnScaledTimeUpToTheBound(float frame, float timeScale, int expected)
    {
        using var t = new TestHost();
        FixedCounter? c = null;
        t.LoadScene("S", s => c = s.CreateObject("c").AddComponent<FixedCounter>());
        t.Host.Clock.TimeScale = timeScale;
        t.Step(1, frame);
        Assert.Equal(expected, c!.Steps);
    }

    [Fact]
    public void BacklogBeyondTheBoundIsDroppedInsteadOfSpiralling()
    {
        using var t = new TestHost();
        FixedCounter? c = null;
        t.LoadScene("S", s => c = s.CreateObject("c").AddComponent<FixedCounter>());
        // One second is worth 50 steps, of which 8 run. Were the other 42 kept, the short frame
        // that follows would run 8 again; the single extra step expected below shows they were
        // discarded.
        t.Step(1, 1f);
        t.Step(1, 0.02f);
        Assert.Equal(Host.MaxFixedStepsPerFrame + 1, c!.Steps);
    }

    /// <summary>
    /// The wait of 0.95 s lies between two frame sums, so rounding cannot decide a row: 9 frames of
    /// 0.1 s reach 0.9 and 10 reach 1.0. At scale 2 game time gets there in 5 frames while real
    /// time has only seen 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, true, true)]
    [InlineData(1f, 9, false, false)]
    [InlineData(2f, 5, true, false)]
    [InlineData(2f, 4, false, false)]
    [InlineData(0f, 10, false, true)]
    public void RoutineGameTimeWaitFollowsTimeScaleButRealTimeWaitDoesNot(float scale, int frames, bool gameDone, bool realDone)
    {
        using var t = new TestHost();
        RoutineHost? h = null;
        t.LoadScene("S", s => h = s.CreateObject("h").AddComponent<RoutineHost>());
        t.Host.Clock.TimeScale = scale;
        var game = false;
        var real = false;
        h!.StartRoutine(Wait(new WaitForSeconds(0.95f), () => game = true));
        h.StartRoutine(Wait(new WaitForSecondsRealtime(0.95f), () => real = true));
        t.Step(frames, 0.1f);
        Assert.Equal(gameDone, game);
        Assert.Equal(realDone, real);
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceAndResumesNextFrame()
    {
        using var t = new TestHost();
        RoutineHost? h = null;
        t.LoadScene("S", s => h = s.CreateObject("h").AddComponent<RoutineHost>());
        var log = new List<int>();
        h!.StartRoutine(Counting(log));
        Assert.Equal(new[] { 0 }, log);
        t.Step();
        Assert.Equal(new[] { 0, 1 }, log);
        t.Step();
        Assert.Equal(new[] { 0, 1, 2 }, log);
    }

    [Fact]
    public void RoutinesEndWithTheirObjectAndCanBeStoppedByHandle()
    {
        using var t = new TestHost();
        RoutineHost? a = null, b = null;
        t.LoadScene("S", s =>
        {
            a = s.CreateObject("a").AddComponent<RoutineHost>();
            b = s.CreateObject("b").AddComponent<RoutineHost>();
        });
        var la = new List<int>();
        var lb = new List<int>();
        var lc = new List<int>();
        a!.StartRoutine(Counting(la));
        var handle = b!.StartRoutine(Counting(lb));
        b.StartRoutine(Counting(lc));
        t.Step();
        // Three ways to end are compared after one shared frame: deactivation and a handle stop
        // act at once, so those logs stay at 0, 1.
        a.GameObject.SetActive(false);
        handle.Stop();
        Component.Destroy(b.GameObject);
        t.Step(3);
        Assert.Equal(new[] { 0, 1 }, la);
        Assert.Equal(new[] { 0, 1 }, lb);
        // Destruction waits for the end of the next frame, so this routine is resumed once more
        // and logs 2. Together with the count check below, the log must hold exactly three
        // entries.
        Assert.Equal(new[] { 0, 1, 2 }, lc.Take(3));
        Assert.True(lc.Count <= 3, "a routine stops once its object is destroyed");
    }

    [Fact]
    public void NestedEnumeratorsAndWaitUntilResume()
    {
        using var t = new TestHost();
        RoutineHost? h = null;
        t.LoadScene("S", s => h = s.CreateObject("h").AddComponent<RoutineHost>());
        var flag = false;
        var done = false;
        h!.StartRoutine(Outer());
        t.Step(3);
        Assert.False(done);
        flag = true;
        t.Step(2);
        Assert.True(done);

        IEnumerator Outer()
        {
            // Yielding an enumerator suspends this body until the inner one has finished, so done
            // can only follow the flag.
            yield return Inner();
            done = true;
        }

        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
        }
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        using var t = new TestHost();
        RoutineHost? h = null;
        t.LoadScene("S", s => h = s.CreateObject("h").AddComponent<RoutineHost>());
        var log = new List<int>();
        var bad = h!.StartRoutine(Throwing());
        h.StartRoutine(Counting(log));
        t.Step(2);
        Assert.True(bad.IsDone);
        Assert.Equal(new[] { 0, 1, 2 }, log);

        static IEnumerator Throwing()
        {
            // The yield lets the start succeed, so the throw happens inside the frame loop, in the
            // first step, ahead of the counting routine that must still advance.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Counting(List<int> log)
    {
        // Has no end condition: it stops only when its routine is stopped from outside. The first
        // 0 is logged by the start itself, before any frame.
        for (var i = 0; ; i++)
        {
            log.Add(i);
            yield return null;
        }
    }
}
