/*
 * Holds the event lists to the behaviour of C# combined delegates and to making no garbage once
 * they have room. The order tests let listeners write to the shared _calls list and compare it
 * with the expected sequence, including listeners that add, remove or call again during a call.
 * The allocation tests build their handlers first, then read the thread's allocated bytes before
 * and after the calls. Ring gives the nested tests a delegate type of their own.
 */
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class ListenerListTests
{
    private readonly List<string> _calls = new();

    [Fact]
    public void Removing_takes_the_last_occurrence_away_as_a_combined_delegate_does()
    {
        var list = new EventList<int>();
        Action<int> a = v => _calls.Add("a" + v), b = v => _calls.Add("b" + v);
        Action<int>? combined = null;
        // The same steps go to the list and to a real delegate, giving a, b, a in both. Removing a
        // must take the last one, which leaves a, b.
        foreach (var step in new[] { a, b, a })
        {
            list.AddListener(step);
            combined += step;
        }
        list.RemoveListener(a);
        combined -= a;
        // This lambda is a new delegate equal to none in the list, so removing it must change
        // nothing.
        list.RemoveListener(v => _calls.Add("never added"));

        list.Invoke(1);
        // The copy is needed because _calls is cleared and filled again by the combined delegate.
        var fromList = _calls.ToList();
        _calls.Clear();
        combined!(1);

        Assert.Equal(["a1", "b1"], fromList);
        Assert.Equal(_calls, fromList);
    }

    [Fact]
    public void A_combined_delegate_is_added_handler_by_handler_and_removed_as_a_run()
    {
        var list = new EventList<int>();
        Action<int> a = v => _calls.Add("a"), b = v => _calls.Add("b");
        // The combined delegate goes in as two entries, so with the extra a the list is a, b, a
        // and b can be removed alone, leaving a, a.
        list.AddListener(a + b);
        list.AddListener(a);
        list.RemoveListener(b);
        list.Invoke(0);
        Assert.Equal(["a", "a"], _calls);

        _calls.Clear();
        list.AddListener(b);
        // With b added the list is a, a, b. Removing a + b takes the neighbouring pair at the end
        // and leaves one a.
        list.RemoveListener(a + b);
        list.Invoke(0);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void A_listener_added_during_a_call_waits_for_the_next_and_one_removed_during_it_still_runs_in_it()
    {
        var list = new EventList<int>();
        Action<int> late = v => _calls.Add("late" + v);
        Action<int> second = v => _calls.Add("second" + v);
        // The running call keeps the listeners it started with: second still runs in call 1 though
        // removed, and late does not though added. In call 2 late is added once more, but that
        // copy waits again, so "late2" appears once.
        list.AddListener(v =>
        {
            _calls.Add("first" + v);
            list.AddListener(late);
            list.RemoveListener(second);
        });
        list.AddListener(second);

        list.Invoke(1);
        Assert.Equal(["first1", "second1"], _calls);
        _calls.Clear();
        list.Invoke(2);
        Assert.Equal(["first2", "late2"], _calls);
    }

    [Fact]
    public void A_one_shot_listener_added_while_the_one_shots_run_stays_for_the_next_call()
    {
        var list = new EventList();
        // A bound handler survives InvokeAndDropListeners, while added listeners run once. The
        // listener "next" is added during the first call, so the drop at the end of that call must
        // spare it; it runs in the second and is gone in the third.
        list.Bind(() => _calls.Add("bound"));
        list.AddListener(() =>
        {
            _calls.Add("once");
            list.AddListener(() => _calls.Add("next"));
        });

        list.InvokeAndDropListeners();
        list.InvokeAndDropListeners();
        list.InvokeAndDropListeners();

        Assert.Equal(["bound", "once", "bound", "next", "bound"], _calls);
    }

    [Fact]
    public void Subscribing_leaving_and_calling_allocate_nothing_once_the_list_has_room()
    {
        var list = new EventList<int>();
        var hits = 0;
        // The delegates are made before measuring, since creating a capturing lambda allocates by
        // itself.
        Action<int>[] handlers = [v => hits += v, v => hits += 2 * v, v => hits += 3 * v];
        var plain = new EventList();
        Action tick = () => hits++;
        // One round adds 6 (1 + 2 + 3), then 4 once the middle handler is gone, then 1 from tick,
        // so 11 hits. Both lists end empty and the next round starts from the same state.
        void Churn()
        {
            foreach (var h in handlers) list.AddListener(h);
            list.Invoke(1);
            list.RemoveListener(handlers[1]);
            list.Invoke(1);
            list.RemoveListener(handlers[0]);
            list.RemoveListener(handlers[2]);
            plain.AddListener(tick);
            plain.InvokeAndDropListeners();
        }

        // The first round lets the lists grow and is not measured; with the 50 measured ones it
        // makes the 51 rounds in the expected hits.
        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Churn();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(51 * (6 + 4 + 1), hits);
        Assert.False(list.HasListeners);
        Assert.False(plain.HasListeners);
    }

    /// <summary>A value type of this test's own, so no other test has used the listener lists of its delegate type.</summary>
    private readonly record struct Ring(int Depth);

    [Fact]
    public void A_first_call_and_the_calls_of_other_lists_nested_in_it_allocate_nothing_once_the_listeners_are_added()
    {
        const int lists = 5, each = 20;
        // Build makes a chain of five ring lists and one of five plain lists, and returns the head
        // of each. Invoking a head runs its whole chain nested.
        var calls = 0;
        (EventList<Ring> Ring, EventList Plain) Build()
        {
            var rings = new EventList<Ring>[lists];
            for (var i = 0; i < lists; i++) rings[i] = new EventList<Ring>();
            for (var i = 0; i < lists; i++)
            {
                // A copy for each turn of the loop is needed: the closures would all share i,
                // which has reached 5 by the time they run.
                var next = i + 1;
                // The first listener of each list calls the next list while its own call is still running.
                rings[i].AddListener(r =>
                {
                    if (next < lists) rings[next].Invoke(new Ring(r.Depth + 1));
                });
                // Counting starts at 1 because the chaining listener already holds the first
                // place, so 19 of the 20 listeners count calls.
                for (var k = 1; k < each; k++) rings[i].AddListener(_ => calls++);
            }
            var plain = new EventList[lists];
            for (var i = 0; i < lists; i++) plain[i] = new EventList();
            for (var i = 0; i < lists; i++)
            {
                var next = i + 1;
                plain[i].AddListener(() =>
                {
                    calls++;
                    if (next < lists) plain[next].InvokeAndDropListeners();
                });
            }
            return (rings[0], plain[0]);
        }

        // Each round calls lists that were never called. The first is the first call of this delegate type on the
        // thread, where copies from a shared pool made about 13 KB; it may count a few bytes of code being compiled,
        // so the cheapest of the later rounds counts exactly.
        var first = 0L;
        var cheapest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            // New lists every round make each measured call a first call. Building them allocates,
            // so it comes before the first reading of the bytes.
            var (ring, plain) = Build();
            calls = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            ring.Invoke(new Ring(0));
            plain.InvokeAndDropListeners();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 0) first = allocated;
            else cheapest = Math.Min(cheapest, allocated);
            // Five ring lists with 19 counting listeners give 95, and the five plain listeners
            // bring it to 100. A nested call that disturbed the outer list's listeners would
            // change this number.
            Assert.Equal(lists * (each - 1) + lists, calls);
            Assert.False(plain.HasListeners);
        }

        Assert.InRange(first, 0, 256);
        Assert.Equal(0, cheapest);
    }

    [Fact]
    public void A_list_called_again_by_its_own_listener_runs_the_listeners_of_each_call_without_allocating()
    {
        // Room for 16 numbers is enough for the six written per round, and Clear keeps that room,
        // so the test's own list does not grow while bytes are counted.
        var seen = new List<int>(16);
        var cheapest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            var list = new EventList<Ring>();
            list.AddListener(ring =>
            {
                seen.Add(ring.Depth);
                // The list calls itself at depths 0, 1 and 2 and then stops. The second listener
                // of each call runs only when the inner call has returned, so its numbers come out
                // from the inside: 12, 11, 10.
                if (ring.Depth < 2) list.Invoke(new Ring(ring.Depth + 1));
            });
            list.AddListener(ring => seen.Add(10 + ring.Depth));
            seen.Clear();

            var before = GC.GetAllocatedBytesForCurrentThread();
            list.Invoke(new Ring(0));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Round 0 is left out of the measure because code compiled on first use may count
            // there.
            if (round > 0) cheapest = Math.Min(cheapest, allocated);
            Assert.Equal([0, 1, 2, 12, 11, 10], seen);
        }

        Assert.Equal(0, cheapest);
    }
}
