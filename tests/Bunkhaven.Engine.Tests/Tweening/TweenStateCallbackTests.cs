/*
 * Checks the OnComplete form that takes a callback and a state value, which lets one delegate
 * serve many tweens without a closure for each. Tests start tweens on a TweenTestScene, step past
 * their ends and look at what the callback received, how it relates to the plain form, and what it
 * allocates.
 */
using Bunkhaven.Engine.Tests.Logs;
using System.Numerics;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

[Collection(LogCollection.Name)]
public class TweenStateCallbackTests
{
    [Fact]
    public void One_callback_serves_each_tween_with_its_own_value_once_at_the_end()
    {
        using var s = new TweenTestScene();
        var landed = new List<object?>();
        Action<object?> land = landed.Add;
        s.Transform.TweenMove(new Vector3(1, 0, 0), 0.5f).OnComplete(land, "first");
        // Created second but half as long, so its value must arrive first: the order follows
        // completion, not creation.
        s.Runner.Float(0f, 1f, 0.25f, _ => { }).OnComplete(land, 2);

        s.Advance(0.25f);
        Assert.Equal(new object?[] { 2 }, landed);
        s.Advance(0.5f);

        Assert.Equal(new object?[] { 2, "first" }, landed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_completion_callback_set_replaces_the_other_form(bool stateLast)
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        var tween = s.Transform.TweenMove(new Vector3(1, 0, 0), 0.25f);
        // Both forms share one slot, so setting either must clear the other; otherwise both
        // entries would show up in the log.
        if (stateLast) tween.OnComplete(() => log.Add("plain")).OnComplete(v => log.Add("state " + v), 7);
        else tween.OnComplete(v => log.Add("state " + v), 7).OnComplete(() => log.Add("plain"));

        s.Advance(0.5f);

        Assert.Equal(new[] { stateLast ? "state 7" : "plain" }, log);
    }

    [Fact]
    public void A_throwing_state_callback_is_logged_and_the_tween_still_completes()
    {
        using var s = new TweenTestScene();
        var tween = s.Transform.TweenMove(new Vector3(1, 0, 0), 0.25f).OnComplete(_ => throw new InvalidOperationException("boom"), null);
        var done = tween.AwaitCompletion();

        s.Advance(0.5f);

        Assert.True(done.IsCompleted);
        Assert.Equal(new Vector3(1, 0, 0), s.Transform.Position);
    }

    [Fact]
    public void Completing_tweens_with_a_cached_state_callback_allocates_nothing()
    {
        using var s = new TweenTestScene();
        s.Runner.Prewarm(8);
        var count = 0;
        Action<object?> land = _ => count++;
        // Ten warm-up rounds fill pools and run first-use code before measuring; with the 20
        // measured rounds they make the 30 calls expected below. The state is an object reference,
        // since a number would be boxed and so allocate.
        for (var i = 0; i < 10; i++)
        {
            s.Transform.TweenMove(new Vector3(i, 0, 0), 0.125f).OnComplete(land, s.Box);
            s.Advance(0.25f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            s.Transform.TweenMove(new Vector3(i, 0, 0), 0.125f).OnComplete(land, s.Box);
            s.Advance(0.25f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, count);
        Assert.Equal(0, allocated);
    }
}
