/*
 * Checks the awaitable waits of the host's Async service by stepping a test host by hand, so time
 * passes only when a test calls Step. Delays are compared under different time scales, and
 * continuations are followed through the host's synchronization context. The last two tests cover
 * how a wait ends on cancellation and how a forgotten task reports its fault through the log.
 */
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Async;

public class AsyncWaitTests
{
    /// <summary>
    /// Ten frames of 0.1 s give 1 s on both clocks. At scale 2, five frames give 1 s of game time
    /// but 0.5 s of real time; at scale 0, twenty frames give 2 s of real time and no game time.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, true, true)]
    [InlineData(2f, 5, true, false)]
    [InlineData(0f, 20, false, true)]
    public void DelaysInGameSecondsFollowTimeScaleAndMillisecondsAreRealTime(float scale, int frames, bool gameDone, bool realDone)
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        t.Host.Clock.TimeScale = scale;
        // Waiting 0.95 s instead of 1 s keeps the result clear of rounding in the summed 0.1 s
        // frames.
        var game = t.Host.Async.DelaySeconds(0.95f);
        var real = t.Host.Async.Delay(950);
        t.Step(frames, 0.1f);
        Assert.Equal(gameDone, game.IsCompleted);
        Assert.Equal(realDone, real.IsCompleted);
    }

    [Fact]
    public void ContinuationsResumeOnTheFrameLoopInOrder()
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        var log = new List<string>();
        var previous = SynchronizationContext.Current;
        // Awaits capture the current context, so the host's must be in place while Run executes up
        // to its first await. It is put back straight afterwards, when "start" is already logged.
        SynchronizationContext.SetSynchronizationContext(t.Host.Context);
        Run().Forget();
        SynchronizationContext.SetSynchronizationContext(previous);
        Assert.Equal(new[] { "start" }, log);
        t.Step();
        Assert.Equal(new[] { "start", "frame" }, log);
        t.Step(3, 0.02f);
        Assert.Equal(new[] { "start", "frame", "fixed", "until" }, log);

        async Task Run()
        {
            log.Add("start");
            await t.Host.Async.NextFrame();
            log.Add("frame");
            await t.Host.Async.NextFixedStep();
            log.Add("fixed");
            // One step came before and three follow, so the frame count gets to 4 and the
            // condition is met within them.
            await t.Host.Async.WaitUntil(() => t.Host.Clock.FrameCount >= 3);
            log.Add("until");
        }
    }

    [Fact]
    public void CancelledWaitEndsAsCancelledAndNeverResumes()
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        using var cts = new CancellationTokenSource();
        var wait = t.Host.Async.DelaySeconds(10f, cts.Token);
        t.Step();
        cts.Cancel();
        t.Step();
        Assert.True(wait.IsCanceled);
        Assert.Equal(0, t.Host.Async.Pending);
        // With a token that is already cancelled the returned task is cancelled at once, without a
        // step.
        Assert.True(t.Host.Async.NextFrame(cts.Token).IsCanceled);
    }

    [Fact]
    public void ForgetLogsAFaultInsteadOfLosingIt()
    {
        using var t = new TestHost();
        var errors = new List<string>();
        void OnLog(LogMessage m)
        {
            // The log event is shared by the whole process, so the filter keeps out messages from
            // other tests.
            if (m.Kind == LogKind.Exception && m.Text.Contains("lost?")) errors.Add(m.Text);
        }
        Log.MessageLogged += OnLog;
        try
        {
            // The handler is removed right after this call, so the fault has to be logged before
            // Forget returns.
            Task.FromException(new InvalidOperationException("lost?")).Forget();
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        Assert.Single(errors);
    }
}
