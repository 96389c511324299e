/*
 * Checks when tweens end and what becomes of them: destroyed targets, kills, pooled reuse,
 * awaiting, lookup by target, throwing callbacks and per-frame allocation. Tests create tweens on
 * a TweenTestScene, step its host with Advance, then read the handles and the runner's ActiveCount
 * and PooledCount. Where log output matters, a TweenErrors is created before the scene; being
 * disposed in reverse order, it still listens while the scene shuts down.
 */
using Bunkhaven.Engine.Tests.Logs;
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

/// <summary>
/// TweenErrors subscribes to the static Log event, which is shared by the whole process. xUnit does
/// not run classes of one collection in parallel with each other, so their messages do not mix.
/// </summary>
[Collection(LogCollection.Name)]
public class TweenLifetimeTests
{
    /// <summary>Collects errors and exceptions raised from tweening code while the fixture lives.</summary>
    private sealed class TweenErrors : IDisposable
    {
        public readonly List<LogMessage> Messages = new();

        public TweenErrors() => Log.MessageLogged += OnLog;

        private void OnLog(LogMessage m)
        {
            // The "or" belongs to the pattern, so the stack trace condition applies to both kinds.
            // A message without a stack trace counts as an empty one and is dropped.
            if (m.Kind is LogKind.Error or LogKind.Exception && (m.StackTrace ?? "").Contains("Bunkhaven.Engine.Tweening", StringComparison.Ordinal))
                lock (Messages) Messages.Add(m);
        }

        public void Dispose() => Log.MessageLogged -= OnLog;
    }

    [Fact]
    public void TweenDiesQuietlyWithItsDestroyedTarget()
    {
        using var errors = new TweenErrors();
        using var s = new TweenTestScene();
        var killed = false;
        var completed = false;
        var tween = s.Transform.TweenMove(new Vector3(5, 0, 0), 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
        // The task is taken while the tween is still alive. It must finish although the tween is
        // killed and never completes, or code awaiting a destroyed object would hang.
        var done = tween.AwaitCompletion();
        s.Advance(0.25f);

        Component.Destroy(s.Box);
        s.Advance(1f);

        Assert.True(killed);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.True(done.IsCompleted);
        Assert.Empty(errors.Messages);
        Assert.Equal(0, s.Runner.ActiveCount);
    }

    [Fact]
    public void NestedTweenOfADestroyedObjectIsSkippedWhileTheSequenceGoesOn()
    {
        using var errors = new TweenErrors();
        using var s = new TweenTestScene();
        var doomed = s.Box.Scene.CreateObject("doomed");
        var finished = false;
        // The two halves last 1 s together. The first target is destroyed at 0.25 s, and the 1.25
        // s run in total leaves time for the second move to reach its end.
        s.Runner.Sequence()
            .Append(doomed.Transform.TweenMove(Vector3.One, 0.5f))
            .Append(s.Transform.TweenMove(new Vector3(2, 0, 0), 0.5f))
            .OnComplete(() => finished = true);
        s.Advance(0.25f);
        Component.Destroy(doomed);
        s.Advance(1f);
        Assert.True(finished);
        Assert.Equal(new Vector3(2, 0, 0), s.Transform.Position);
        Assert.Empty(errors.Messages);
    }

    [Fact]
    public void StaleHandleStaysInertAfterThePooledObjectIsReused()
    {
        using var s = new TweenTestScene();
        var first = s.Transform.TweenMove(Vector3.One, 0.125f);
        s.Advance(0.25f);
        Assert.False(first.IsActive);
        // An object must be back in the pool here, so that the second tween can be served from it
        // while the first handle still exists.
        Assert.True(s.Runner.PooledCount > 0);

        var other = s.Box.Scene.CreateObject("other").Transform;
        var second = other.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        // None of these calls on the old handle may reach the second tween. A leaked Kill or Pause
        // would keep it from reaching 4, and leaked endless loops would keep it active.
        first.Kill();
        first.Pause();
        first.SetLoops(-1);
        s.Advance(1f);

        Assert.NotEqual(first, second);
        Assert.Equal(new Vector3(4, 0, 0), other.Position);
        Assert.False(second.IsActive);
        Assert.Equal(0, s.Runner.ActiveCount);
    }

    [Fact]
    public void SequenceCompletedBeforeItsFirstTickHandsEveryPooledObjectOutOnce()
    {
        using var s = new TweenTestScene();
        var sequence = s.Runner.Sequence();
        sequence.Append(s.Transform.TweenMove(Vector3.One, 1f)).Append(s.Transform.TweenScale(2f, 1f));
        sequence.Complete();
        s.Advance(0.125f);
        Assert.Equal(0, s.Runner.ActiveCount);
        // Three objects come back: the sequence and its two nested tweens.
        Assert.Equal(3, s.Runner.PooledCount);

        var others = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            others[i] = s.Box.Scene.CreateObject("other" + i).Transform;
            others[i].TweenMove(new Vector3(0, 0, 8), 1f).SetEase(Ease.Linear);
        }
        // Three new tweens empty the pool again. Had one object been returned twice, two targets
        // would share it and not all of them would move. One frame covers 0.125 of the way to 8,
        // so each Z must be 1.
        s.Advance(0.125f);
        Assert.Equal(3, s.Runner.ActiveCount);
        Assert.Equal(0, s.Runner.PooledCount);
        foreach (var o in others) Assert.Equal(1f, o.Position.Z, 3);
    }

    [Fact]
    public void AwaitCompletionFinishesOnCompleteAndOnKill()
    {
        using var s = new TweenTestScene();
        var completing = s.Transform.TweenMove(Vector3.One, 0.5f).AwaitCompletion();
        var killed = s.Transform.TweenScale(2f, 5f);
        var killedTask = killed.AwaitCompletion();
        s.Advance(0.25f);
        Assert.False(completing.IsCompleted);
        Assert.False(killedTask.IsCompleted);

        // This tween would last 5 s, so only the kill can finish its task, while the other one
        // gets there by reaching 0.5 s.
        killed.Kill();
        s.Advance(0.25f);
        Assert.True(killedTask.IsCompleted);
        Assert.True(completing.IsCompleted);
        // A default handle refers to no tween, so there is nothing to wait for and the task is
        // already finished.
        Assert.True(default(Tween).AwaitCompletion().IsCompleted);
    }

    [Fact]
    public void AwaitingCodeResumesOnTheFrameLoop()
    {
        using var s = new TweenTestScene();
        var resumed = 0;
        async Task Run()
        {
            await s.Transform.TweenMove(Vector3.One, 0.25f).AwaitCompletion();
            resumed = s.Test.Host.Clock.FrameCount;
        }
        // Posting makes the host start Run from its own loop instead of from the test. The tween
        // takes two frames of 0.125 s, so the code after the await must see frame 2, although
        // Advance goes on to four.
        s.Test.Host.Context.Post(_ => _ = Run(), null);
        s.Advance(0.5f);
        Assert.Equal(2, resumed);
    }

    [Fact]
    public void KillAndCompleteByTargetTouchOnlyThatTargetsTweens()
    {
        using var s = new TweenTestScene();
        var other = s.Box.Scene.CreateObject("other").Transform;
        s.Transform.TweenMove(new Vector3(1, 0, 0), 1f);
        s.Transform.TweenScale(2f, 1f);
        var kept = other.TweenMove(new Vector3(3, 0, 0), 1f);

        // Completing by target applies the end values at once, so no Advance is needed before they
        // are read. The return value counts the tweens affected.
        Assert.Equal(2, s.Transform.CompleteTweens());
        Assert.Equal(new Vector3(1, 0, 0), s.Transform.Position);
        Assert.Equal(new Vector3(2f), s.Transform.LocalScale);
        Assert.False(s.Transform.IsTweening());
        Assert.True(other.IsTweening());

        Assert.Equal(1, other.KillTweens());
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void FirstOfFindsTheOldestUnfinishedTweenOfATarget()
    {
        using var s = new TweenTestScene();
        Assert.False(s.Runner.FirstOf(s.Transform).IsActive);
        var first = s.Transform.TweenMove(Vector3.One, 1f);
        s.Transform.TweenScale(2f, 1f);
        Assert.Equal(first, s.Runner.FirstOf(s.Transform));
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenCarriesOn()
    {
        using var errors = new TweenErrors();
        using var s = new TweenTestScene();
        var completed = false;
        s.Transform.TweenMove(Vector3.One, 0.5f).OnUpdate(() => throw new InvalidOperationException("update failed")).OnComplete(() => completed = true);
        s.Advance(0.5f);
        Assert.True(completed);
        Assert.Equal(Vector3.One, s.Transform.Position);
        // 0.5 s makes four frames, and the callback throws in each, so one message per update is
        // expected.
        Assert.Equal(4, errors.Messages.Count);
    }

    [Fact]
    public void EachHostHasItsOwnRunner()
    {
        using var a = new TweenTestScene();
        using var b = new TweenTestScene();
        a.Transform.TweenMove(Vector3.One, 1f);
        Assert.NotSame(a.Runner, b.Runner);
        Assert.Equal(1, a.Runner.ActiveCount);
        Assert.Equal(0, b.Runner.ActiveCount);
    }

    [Fact]
    public void AThousandRunningTweensAllocateNothingPerFrame()
    {
        using var s = new TweenTestScene();
        s.Runner.Prewarm(1000);
        for (var i = 0; i < 1000; i++)
        {
            var t = s.Box.Scene.CreateObject("o" + i).Transform;
            switch (i % 4)
            {
                case 0: t.TweenMove(new Vector3(i, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenJump(new Vector3(0, 0, i), 1f, 2, 1f).SetLoops(-1); break;
                case 2: t.TweenRotate(new Vector3(0, 180, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                default:
                    // Nested tweens are not counted as active on their own: 750 single tweens and
                    // 250 sequences give the 1000 expected below.
                    s.Runner.Sequence().Append(t.TweenScale(2f, 0.5f)).Append(t.TweenScale(1f, 0.5f)).SetLoops(-1); break;
            }
        }
        // Lets the tweens start and run their code once before the measurement, so that first-use
        // allocations are not counted.
        s.Test.Step(10, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ticks the runner directly, which keeps the rest of the host's frame work out of the
        // figure. The 60 ticks cover about 1 s, so the tweens also pass through loop ends, and
        // being endless none of them leaves the runner.
        for (var i = 0; i < 60; i++) s.Runner.Tick(1f / 60f, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1000, s.Runner.ActiveCount);
    }
}
