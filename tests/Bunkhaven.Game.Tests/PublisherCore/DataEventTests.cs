/*
 * Checks the order and failure rules of DataEvent, the subscribable event with zero or more
 * arguments, and the equality of DataGuid. Listeners append to a list or raise a counter, and the
 * asserts read the resulting order. An Invoke runs the listeners present when it began, in
 * subscription order, and Subscribe returns a handle whose Dispose takes a listener off.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.PublisherCore.DataDriven;
using Bunkhaven.Game.PublisherCore.DataDriven.Generic;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class DataEventTests
{
    /// <summary>
    /// A listener that throws is logged at each Invoke and stays subscribed, so two calls give two
    /// log entries. The unique marker keeps other logged exceptions out of the count.
    /// </summary>
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var marker = Guid.NewGuid().ToString();
        var calls = new List<string>();
        var e = new DataEvent<int>();
        e.Subscribe(v => calls.Add("A" + v));
        e.Subscribe(_ => throw new InvalidOperationException(marker));
        e.Subscribe(v => calls.Add("C" + v));
        e.Invoke(4);
        e.Invoke(5);
        Assert.Equal(["A4", "C4", "A5", "C5"], calls);
        Assert.Equal(2, log.Messages.Count(m => m.Kind == LogKind.Exception && m.Text.Contains(marker)));
        // An event without listeners can be invoked.
        new DataEvent().Invoke();
    }

    /// <summary>
    /// During the first pass A removes C and adds D, yet C still runs and D does not. The second
    /// pass shows both changes. The flag keeps A from adding another D on each pass.
    /// </summary>
    [Fact]
    public void A_pass_calls_who_was_there_when_it_began()
    {
        var calls = new List<string>();
        var e = new DataEvent();
        IDisposable? c = null;
        var subscribed = false;
        e.Subscribe(() =>
        {
            calls.Add("A");
            c?.Dispose();
            if (subscribed) return;
            subscribed = true;
            e.Subscribe(() => calls.Add("D"));
        });
        e.Subscribe(() => calls.Add("B"));
        c = e.Subscribe(() => calls.Add("C"));
        e.Invoke();
        Assert.Equal(["A", "B", "C"], calls);
        calls.Clear();
        e.Invoke();
        Assert.Equal(["A", "B", "D"], calls);
    }

    /// <summary>
    /// A's first run invokes the event again, so both listeners see 2 before B gets its turn with
    /// 1. The flag stops the recursion after one level.
    /// </summary>
    [Fact]
    public void A_nested_pass_completes_before_the_outer_one_goes_on()
    {
        var calls = new List<string>();
        var e = new DataEvent<int, string>();
        var nested = false;
        e.Subscribe((n, s) =>
        {
            calls.Add("A" + n + s);
            if (nested) return;
            nested = true;
            e.Invoke(2, "x");
        });
        e.Subscribe((n, s) => calls.Add("B" + n + s));
        e.Invoke(1, "y");
        Assert.Equal(["A1y", "A2x", "B2x", "B1y"], calls);
    }

    /// <summary>
    /// A handle removes an entry equal to its listener, not specifically its own. On a single
    /// subscription the second Dispose does nothing, but with the listener subscribed twice,
    /// disposing the first handle twice clears both, and the count stays at 2. A null listener is
    /// skipped, so the last event adds just one run.
    /// </summary>
    [Fact]
    public void Each_dispose_removes_one_equal_entry()
    {
        var runs = 0;
        Action listener = () => runs++;
        var once = new DataEvent();
        var handle = once.Subscribe(listener);
        handle.Dispose();
        handle.Dispose();
        once.Invoke();
        Assert.Equal(0, runs);

        var twice = new DataEvent();
        var first = twice.Subscribe(listener);
        twice.Subscribe(listener);
        twice.Invoke();
        Assert.Equal(2, runs);
        first.Dispose();
        first.Dispose();
        twice.Invoke();
        Assert.Equal(2, runs);

        var holes = new DataEvent();
        holes.Subscribe(null);
        holes.Subscribe(listener);
        holes.Invoke();
        Assert.Equal(3, runs);
    }

    /// <summary>
    /// Null and empty text are different guids, case matters, and a guid never equals a plain
    /// string of the same text.
    /// </summary>
    [Fact]
    public void Guids_compare_their_exact_text()
    {
        Assert.Equal(new DataGuid(null), new DataGuid(null));
        Assert.NotEqual(new DataGuid(null), new DataGuid(""));
        Assert.NotEqual(new DataGuid("ABC"), new DataGuid("abc"));
        Assert.Equal(0, new DataGuid(null).GetHashCode());
        Assert.False(new DataGuid("abc").Equals((object)"abc"));
        Assert.False(new DataGuid("abc").Equals(null));
    }
}
