/*
 * Pins down the event lists' two kinds of subscriber: reactions added with Bind, which stay, and
 * listeners added from code, which can be cleared or used up. Calls are recorded in order, so the
 * tests check sequence as well as count. The last test applies the same distinction to the removal
 * announcer of a pooled object.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class EventListTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Bound_reactions_run_first_then_run_time_listeners_in_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        var list = new EventList<int>();
        // Bind and AddListener calls are mixed on purpose: the expected order groups by kind first
        // and keeps registration order only within each kind.
        list.AddListener(v => calls.Add("code1 " + v));
        list.Bind(v => calls.Add("bound1 " + v));
        list.AddListener(_ => throw new InvalidOperationException("listener failed"));
        list.AddListener(v => calls.Add("code2 " + v));
        list.Bind(v => calls.Add("bound2 " + v));

        list.Invoke(7);

        Assert.Equal(new[] { "bound1 7", "bound2 7", "code1 7", "code2 7" }, calls);
        // Invoke does not pass the exception on; it is logged as one problem, and "code2",
        // registered after the throwing listener, still runs.
        Assert.Single(_t.Problems, m => m.Kind == LogKind.Exception && m.Text.Contains("listener failed"));
    }

    [Fact]
    public void Clearing_drops_run_time_listeners_only()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.Bind(() => calls.Add("bound"));
        list.AddListener(() => calls.Add("code"));
        list.RemoveAllListeners();
        list.Invoke();
        Assert.Equal(new[] { "bound" }, calls);
    }

    [Fact]
    public void A_one_time_listener_fires_on_the_first_invocation_only()
    {
        var list = new EventList<string>();
        var heard = new List<string>();
        OneTimeSubscribeHandler.OneTimeSubscribe(list, heard.Add);
        list.Invoke("a");
        list.Invoke("b");
        Assert.Equal(new[] { "a" }, heard);

        // The same one-time rule is checked for a CallbackList, whose callbacks take no argument.
        var callbacks = new CallbackList();
        var count = 0;
        OneTimeSubscribeHandler.OneTimeSubscribe(callbacks, () => count++);
        callbacks.Invoke();
        callbacks.Invoke();
        Assert.Equal(1, count);
    }

    [Fact]
    public void Invoke_and_clear_keeps_bound_reactions_for_the_next_invocation()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.Bind(() => calls.Add("bound"));
        list.AddListener(() => calls.Add("code"));
        OneTimeSubscribeHandler.InvokeAndClear(list);
        list.Invoke();
        // The first two entries come from InvokeAndClear, which still calls the code listener
        // before dropping it; the last comes from the plain Invoke.
        Assert.Equal(new[] { "bound", "code", "bound" }, calls);
    }

    [Fact]
    public void Object_removal_notifies_a_code_listener_once_and_bound_reactions_on_every_deactivation()
    {
        var go = _t.EmptyScene().CreateObject("Pooled");
        var announcer = go.AddComponent<OnObjectDestroy>();
        var bound = 0;
        var code = 0;
        announcer.onRemoved.Bind(_ => bound++);
        // Used up by the first deactivation, so the second one reaches only the bound reaction: 2
        // calls against 1.
        announcer.onRemoved.AddListener(t => { Assert.Same(go.Transform, t); code++; });

        go.SetActive(false);
        // Reactivating announces nothing; it only makes a second deactivation possible.
        go.SetActive(true);
        go.SetActive(false);

        Assert.Equal(2, bound);
        Assert.Equal(1, code);
    }
}
