/*
 * Checks the reusable callback delay made by CreateDelay against the task-based Delay, and checks
 * its rules for restarting. Frames are stepped by hand, so the frame number at which a callback
 * runs is exact. A delay is created once with its callback and then started as often as needed,
 * and the last test shows that such restarts cost no memory.
 */
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Async;

public class RepeatableDelayTests
{
    [Fact]
    public void ItCallsBackWhenAndInTheOrderATaskDelayStartedWithItResumes()
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        var log = new List<string>();
        var delay = t.Host.Async.CreateDelay(() => log.Add("repeatable " + t.Host.Clock.FrameCount));
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(t.Host.Context);
        // The repeatable delay is started between two task delays of the same length, so the order
        // of the log shows whether it keeps its place in the queue.
        Wait("first").Forget();
        delay.Start(10);
        Wait("last").Forget();
        SynchronizationContext.SetSynchronizationContext(previous);

        // Two frames of 4 ms make 8 ms, short of the 10 ms asked for; the third makes 12 ms and
        // releases all three waits.
        t.Step(2, 0.004f);
        Assert.Empty(log);
        Assert.True(delay.IsRunning);
        t.Step(1, 0.004f);
        Assert.Equal(new[] { "first 3", "repeatable 3", "last 3" }, log);
        Assert.False(delay.IsRunning);

        async Task Wait(string name)
        {
            await t.Host.Async.Delay(10);
            log.Add(name + " " + t.Host.Clock.FrameCount);
        }
    }

    [Fact]
    public void ItWaitsAtLeastOneFrameAndCanBeStartedAgainFromItsCallbackButNotWhileRunning()
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        var frames = new List<int>();
        // Declared before it is created because the callback refers to the variable in order to
        // restart the delay.
        RepeatableDelay delay = null!;
        delay = t.Host.Async.CreateDelay(() =>
        {
            frames.Add(t.Host.Clock.FrameCount);
            // Start throws on a running delay, so the delay must already count as stopped when its
            // callback runs. Two restarts after the first start give three calls.
            if (frames.Count < 3) delay.Start(0);
        });

        delay.Start(0);
        Assert.Throws<InvalidOperationException>(() => delay.Start(0));
        // A zero delay still takes one frame per start, so the calls fall on frames 1, 2 and 3 and
        // the last two steps find nothing to do.
        t.Step(5);

        Assert.Equal(new[] { 1, 2, 3 }, frames);
        Assert.Equal(0, t.Host.Async.Pending);
    }

    [Fact]
    public void AStartedAgainDelayAllocatesNothing()
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        var calls = 0;
        var delay = t.Host.Async.CreateDelay(() => calls++);
        // A full run before measuring keeps first-use costs out of the count; it is also the extra
        // call in the expected 11.
        delay.Start(10);
        t.Step(2, 0.01f);

        // The counter covers the current thread only, which works because Step runs the callbacks
        // on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            delay.Start(10);
            t.Step(2, 0.01f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11, calls);
    }
}
