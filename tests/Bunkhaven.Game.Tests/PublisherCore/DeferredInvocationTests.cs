/*
 * Checks DeferredInvocation, which holds back an action until the last lock on it is released.
 * Start takes the first lock and returns a handle; Lock on that handle gives further holders locks
 * of their own, and the final release runs the action. Disposing the invocation itself drops the
 * pending action instead. The tests count runs or list calls, and one of them yields an invocation
 * from a routine to see it wait.
 */
using System.Collections;
using Bunkhaven.Game.PublisherCore.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class DeferredInvocationTests
{
    /// <summary>
    /// The starter's release leaves the second lock in force, so the action waits for the other
    /// holder. After the run the handle is spent, and Lock and Unlock on it fail with different
    /// messages.
    /// </summary>
    [Fact]
    public void The_action_runs_once_when_the_last_lock_goes()
    {
        var runs = 0;
        var invocation = new DeferredInvocation(() => runs++);
        var handle = invocation.Start();
        var other = handle.Lock();
        handle.Unlock();
        Assert.Equal(0, runs);
        Assert.True(invocation.IsLocked);
        other.Unlock();
        Assert.Equal(1, runs);
        Assert.False(invocation.IsLocked);
        Assert.Null(invocation.Handle);

        Assert.Equal("Deferred invocation has been already finished.", Assert.Throws<InvalidOperationException>(handle.Unlock).Message);
        Assert.Equal("Deferred invocation hasn't been started yet.", Assert.Throws<InvalidOperationException>(() => handle.Lock()).Message);

        // The invocation itself can be used again: a new Start gives a new handle and a second
        // run.
        invocation.Start().Unlock();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Starting_twice_fails_and_a_null_action_is_refused()
    {
        var invocation = new DeferredInvocation(() => { });
        invocation.Start();
        Assert.Equal("Deferred invocation has been already started.", Assert.Throws<InvalidOperationException>(() => invocation.Start()).Message);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new DeferredInvocation(null!)).ParamName);
    }

    /// <summary>
    /// The repeated Dispose must not count as the release of the starter's lock, or the action
    /// would run before the starter lets go.
    /// </summary>
    [Fact]
    public void A_lock_handle_releases_once_so_it_cannot_free_the_starters_lock()
    {
        var runs = 0;
        var invocation = new DeferredInvocation(() => runs++);
        var handle = invocation.Start();
        var other = handle.Lock();
        other.Dispose();
        other.Dispose();
        Assert.Equal(0, runs);
        handle.Unlock();
        Assert.Equal(1, runs);
        Assert.Throws<InvalidOperationException>(handle.Unlock);
    }

    /// <summary>
    /// While another lock is still held, the starter's repeated Unlock is silently ignored. It
    /// throws only once the invocation has finished.
    /// </summary>
    [Fact]
    public void The_starters_second_unlock_leaves_another_holders_lock_alone()
    {
        var runs = 0;
        var invocation = new DeferredInvocation(() => runs++);
        var handle = invocation.Start();
        var other = handle.Lock();
        handle.Unlock();
        handle.Unlock();
        Assert.Equal(0, runs);
        other.Unlock();
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Cancelling clears the lock at once, and the starter's late Unlock then neither runs the
    /// action nor throws.
    /// </summary>
    [Fact]
    public void Disposing_while_pending_cancels_for_good()
    {
        var runs = 0;
        var invocation = new DeferredInvocation(() => runs++);
        var handle = invocation.Start();
        invocation.Dispose();
        Assert.False(invocation.IsLocked);
        handle.Unlock();
        Assert.Equal(0, runs);
    }

    /// <summary>
    /// The lock handle's own event fires after the action has run, so its listener can rely on the
    /// action's effects.
    /// </summary>
    [Fact]
    public void A_lock_handle_hears_the_invocation_after_the_action_and_the_argument_is_passed()
    {
        var calls = new List<string>();
        var invocation = new DeferredInvocation<int, string>((n, s) => calls.Add($"action {n} {s}"), 7, "x");
        var handle = invocation.Start();
        var other = handle.Lock();
        other.Invoking += () => calls.Add("lock");
        handle.Unlock();
        other.Unlock();
        Assert.Equal(["action 7 x", "lock"], calls);

        var one = new DeferredInvocation<string>(s => calls.Add(s), "kept");
        one.Start();
        // Disposing the invocation cancels it, so "kept" is never added. Below, it is the handle
        // that is disposed, which releases the only lock and runs the action: 1 + 2 + 3 gives "6".
        one.Dispose();
        Assert.DoesNotContain("kept", calls);
        var three = new DeferredInvocation<int, int, int>((a, b, c) => calls.Add($"{a + b + c}"), 1, 2, 3);
        three.Start().Dispose();
        Assert.Equal("6", calls[^1]);
    }

    /// <summary>
    /// The invocation that was never started holds no lock, so its routine gets through at once,
    /// while the other is still waiting after three frames. One frame after the release is enough
    /// for it to go on.
    /// </summary>
    [Fact]
    public void A_routine_waits_while_the_invocation_is_locked_and_not_at_all_when_never_started()
    {
        using var game = new GameTestHost(registerContent: false);
        game.EmptyScene();
        var pending = new DeferredInvocation(() => { });
        var handle = pending.Start();
        var idle = new DeferredInvocation(() => { });
        var done = new List<string>();
        game.Host.Routines.Start(Wait(pending, "pending", done), null);
        game.Host.Routines.Start(Wait(idle, "idle", done), null);
        for (var i = 0; i < 3; i++) game.Host.Step(GameTestHost.Frame);
        Assert.Equal(["idle"], done);
        handle.Unlock();
        game.Host.Step(GameTestHost.Frame);
        Assert.Equal(["idle", "pending"], done);
    }

    /// <summary>
    /// The invocation itself is yielded, so the name is only added once the routine runner resumes
    /// after it.
    /// </summary>
    private static IEnumerator Wait(BaseDeferredInvocation invocation, string name, List<string> done)
    {
        yield return invocation;
        done.Add(name);
    }
}
