/*
 * Checks tween sequences: timelines that play tweens, waits and callbacks in order. Each test
 * builds a sequence on the runner of a TweenTestScene, moves time on with Advance, and then looks
 * at the transform or at a log filled by the callbacks. Append adds at the end of the timeline,
 * Join starts together with the tween before it, and InsertCallback uses an absolute time. The
 * tests also cover loops, nesting, completing early and playing backwards.
 */
using System.Numerics;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void CallbacksIntervalsAndTweensRunInTimelineOrder()
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        // Stamps each entry with the clock's time. The invariant culture keeps the decimal point
        // the same on every machine.
        void Note(string what) => log.Add(what + "@" + s.Test.Host.Clock.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        var move = s.Transform.TweenMove(new Vector3(1, 0, 0), 0.5f).OnComplete(() => Note("move"));
        var scale = s.Transform.TweenScale(2f, 0.25f).OnComplete(() => Note("scale"));
        // Timeline: "a" at 0, move from 0 to 0.5, scale beside it from 0 to 0.25, "inserted" at
        // 0.25, "b" at 0.5, a wait until 1, then "c" and the completion.
        s.Runner.Sequence()
            .OnStart(() => Note("start"))
            .AppendCallback(() => Note("a"))
            .Append(move)
            .Join(scale)
            .InsertCallback(0.25f, () => Note("inserted"))
            .AppendCallback(() => Note("b"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("c"))
            .OnComplete(() => Note("done"));

        s.Advance(1.5f);

        // Entries due at 0 appear at 0.125, the time of the first update. Where times are equal, a
        // tween's completion comes before the callback placed at its end.
        Assert.Equal(new[] { "start@0.125", "a@0.125", "scale@0.25", "inserted@0.25", "move@0.5", "b@0.5", "c@1", "done@1" }, log);
        Assert.Equal(new Vector3(1, 0, 0), s.Transform.Position);
        Assert.Equal(new Vector3(2f), s.Transform.LocalScale);
    }

    /// <summary>
    /// The second tween is relative and must start from 2, where the first one ends, not from 0,
    /// where the object stood when the sequence was built. Halfway through it, at 0.75 s, X is 2 +
    /// 0.5 = 2.5, and at the end it is 3.
    /// </summary>
    [Fact]
    public void AppendedTweensReadTheirStartWhenTheSequenceReachesThem()
    {
        using var s = new TweenTestScene();
        s.Runner.Sequence()
            .Append(s.Transform.TweenMove(new Vector3(2, 0, 0), 0.5f))
            .Append(s.Transform.TweenMove(new Vector3(1, 0, 0), 0.5f).SetRelative().SetEase(Ease.Linear));
        s.Advance(0.75f);
        Assert.Equal(2.5f, s.Transform.Position.X, 3);
        s.Advance(0.25f);
        Assert.Equal(3f, s.Transform.Position.X, 3);
    }

    [Fact]
    public void UnscaledSequenceRunsUnderTimeScaleZeroAndAScaledOneWaits()
    {
        using var s = new TweenTestScene();
        var unscaled = new List<string>();
        var scaled = new List<string>();
        // SetUpdate(true) comes last in the chain but applies to the whole sequence, including the
        // steps added before it.
        s.Runner.Sequence().AppendInterval(0.25f).AppendCallback(() => unscaled.Add("tick")).AppendInterval(0.25f)
            .AppendCallback(() => unscaled.Add("tock")).SetUpdate(true);
        s.Runner.Sequence().AppendInterval(0.25f).AppendCallback(() => scaled.Add("tick"));
        s.Test.Host.Clock.TimeScale = 0f;

        s.Advance(1f);

        Assert.Equal(new[] { "tick", "tock" }, unscaled);
        Assert.Empty(scaled);
    }

    /// <summary>
    /// Three loops of 0.25 s end at 0.75 s, within the 1 s advanced. Callbacks at both ends of the
    /// timeline are raised again in each loop, but OnComplete only after the last.
    /// </summary>
    [Fact]
    public void RestartLoopsRaiseEveryCallbackOncePerLoop()
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        s.Runner.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(s.Transform.TweenMove(new Vector3(1, 0, 0), 0.25f))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(3)
            .OnComplete(() => log.Add("done"));

        s.Advance(1f);

        Assert.Equal(new[] { "begin", "end", "begin", "end", "begin", "end", "done" }, log);
    }

    /// <summary>
    /// The second loop runs the timeline in reverse, so the scale, which came last, is undone
    /// first. At 1.5 s the scale is back at 1 while the position is still 4; at 2 s the position is
    /// back at zero too.
    /// </summary>
    [Fact]
    public void YoyoSequencePlaysItsTweensBackOnTheOddLoop()
    {
        using var s = new TweenTestScene();
        s.Runner.Sequence()
            .Append(s.Transform.TweenMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(s.Transform.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        s.Advance(1f);
        Assert.Equal(new Vector3(4, 0, 0), s.Transform.Position);
        Assert.Equal(new Vector3(3f), s.Transform.LocalScale);

        s.Advance(0.5f);
        Assert.Equal(new Vector3(1f), s.Transform.LocalScale);
        Assert.Equal(new Vector3(4, 0, 0), s.Transform.Position);

        s.Advance(0.5f);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
    }

    [Fact]
    public void CompletingASequenceSettlesEveryNestedTweenAndSkipsItsCallbacks()
    {
        using var s = new TweenTestScene();
        var callbacks = 0;
        var completed = false;
        var sequence = s.Runner.Sequence()
            .Append(s.Transform.TweenMove(new Vector3(1, 0, 0), 1f))
            .AppendCallback(() => callbacks++)
            .Append(s.Transform.TweenScale(0.5f, 1f))
            .OnComplete(() => completed = true);
        // Called before any time has passed, so neither tween has run yet. Both must still jump to
        // their end values; the callback between them is skipped, but OnComplete is raised.
        sequence.Complete();
        Assert.Equal(new Vector3(1, 0, 0), s.Transform.Position);
        Assert.Equal(new Vector3(0.5f), s.Transform.LocalScale);
        Assert.Equal(0, callbacks);
        Assert.True(completed);
    }

    /// <summary>
    /// "outer-a" and "inner-a" both fall at 0, and "inner-b" and "outer-b" both at 0.25. At equal
    /// times the order in which they were appended decides.
    /// </summary>
    [Fact]
    public void NestedSequencesKeepTheirOrder()
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        var inner = s.Runner.Sequence().AppendCallback(() => log.Add("inner-a")).AppendInterval(0.25f).AppendCallback(() => log.Add("inner-b"));
        s.Runner.Sequence().AppendCallback(() => log.Add("outer-a")).Append(inner).AppendCallback(() => log.Add("outer-b"));
        s.Advance(0.5f);
        Assert.Equal(new[] { "outer-a", "inner-a", "inner-b", "outer-b" }, log);
    }

    [Fact]
    public void KeptSequencePlayedBackwardsRewindsItsTweensAndRaisesRewind()
    {
        using var s = new TweenTestScene();
        var rewound = false;
        var sequence = s.Runner.Sequence()
            .Append(s.Transform.TweenMove(new Vector3(2, 0, 0), 0.5f))
            .Append(s.Transform.TweenScale(2f, 0.5f))
            .SetAutoKill(false)
            .OnRewind(() => rewound = true);
        s.Advance(1f);
        sequence.PlayBackwards();
        s.Advance(1f);
        Assert.True(rewound);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    /// <summary>
    /// The first sequence keeps the tween and its 0.5 s. The second Append adds nothing, so that
    /// sequence stays at length 0, and no exception is thrown.
    /// </summary>
    [Fact]
    public void ATweenCannotSitInTwoSequences()
    {
        using var s = new TweenTestScene();
        var move = s.Transform.TweenMove(new Vector3(1, 0, 0), 0.5f);
        var first = s.Runner.Sequence().Append(move);
        var second = s.Runner.Sequence().Append(move);
        Assert.Equal(0.5f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.True(move.IsNested);
    }
}
