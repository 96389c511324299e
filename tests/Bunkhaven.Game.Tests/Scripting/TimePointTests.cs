/*
 * Checks that a Timer fires each of its TimePoints once, when the game clock reaches the point's
 * Sec. Sec is an absolute clock time, so the tests read the clock first and add offsets to it. The
 * Timer alias is needed because the name would otherwise clash with System.Threading.Timer.
 */
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Tests.Support;
using Timer = Bunkhaven.Game.Scripting.Activators.Timer;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class TimePointTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly List<string> _fired = new();

    public void Dispose() => _t.Dispose();

    private TimePoint Point(float sec, string name)
    {
        var point = new TimePoint { Sec = sec, Message = name };
        point.Action!.Bind(() => _fired.Add(name));
        return point;
    }

    [Fact]
    public void A_point_at_0_fires_in_the_first_frame_and_points_passed_in_one_long_frame_fire_together_in_list_order_once()
    {
        var timer = _t.EmptyScene().CreateObject("Clock").AddComponent<Timer>();
        var start = (float)_t.Host.Clock.Time;
        // The list order differs from the time order and includes a null, so the expected results
        // show that list order decides within a frame.
        timer.TimePoints.AddRange([Point(start + 3f, "c"), Point(0f, "zero"), null, Point(start + 1f, "a"), Point(start + 2f, "b"), Point(start + 7f, "late")]);
        _t.Step();
        Assert.Equal(["zero"], _fired);

        // One 5 s frame after the first 0.02 s frame brings the clock to start + 5.02, passing the
        // points at 3, 1 and 2 together. The one at 7 fires only after 2.1 s more, at 7.12.
        _t.Step(1, 5f);
        Assert.Equal(start + 5.02f, (float)_t.Host.Clock.Time, 3);
        Assert.Equal(["zero", "c", "a", "b"], _fired);
        _t.StepSeconds(1f);
        Assert.Equal(["zero", "c", "a", "b"], _fired);
        _t.StepSeconds(1.1f);
        Assert.Equal(["zero", "c", "a", "b", "late"], _fired);
        Assert.All(timer.TimePoints, p => Assert.True(p == null || p.used));
    }

    [Fact]
    public void A_point_without_reactions_is_marked_used_and_game_time_stopped_holds_the_points()
    {
        var timer = _t.EmptyScene().CreateObject("Clock").AddComponent<Timer>();
        var start = (float)_t.Host.Clock.Time;
        timer.TimePoints.Add(new TimePoint { Sec = start + 0.5f, Action = null });
        timer.TimePoints.Add(Point(start + 1f, "one"));
        // At scale 0 the clock does not advance, so 3 s of stepping reaches neither point. After
        // resuming, 1.1 s passes both, and the null Action is marked used without throwing.
        _t.Host.Clock.TimeScale = 0f;
        _t.StepSeconds(3f);
        Assert.Empty(_fired);
        Assert.False(timer.TimePoints[0]!.used);

        _t.Host.Clock.TimeScale = 1f;
        _t.StepSeconds(1.1f);
        Assert.True(timer.TimePoints[0]!.used);
        Assert.Equal(["one"], _fired);
    }
}
