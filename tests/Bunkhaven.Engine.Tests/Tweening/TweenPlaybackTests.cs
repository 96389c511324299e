/*
 * Checks the values a tween produces over time and the callbacks it raises, for moves, scales,
 * jumps, rotations, paths, punches and plain getter and setter pairs. Each test builds a
 * TweenTestScene, starts a tween on its box or runner, and calls Advance, which splits the time
 * into frames of 0.125 s. Durations and delays are mostly chosen as multiples of that step, so a
 * tween ends right on a frame. Most tests set Ease.Linear, which lets the expected position be
 * worked out as the elapsed share of the distance.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    /// <summary>
    /// Allows for float rounding in values read midway; tests that demand an exact landing use
    /// Assert.Equal instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Halfway through, InQuad gives 0.5 * 0.5 = 0.25 of the distance and OutQuad 1 - 0.25 = 0.75,
    /// hence 2.5 and 7.5 out of 10. Unset behaves like OutQuad. InBack first pulls back below the
    /// start but must still end on 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.Unset, 0.5f, 7.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.InBack, 1f, 10f)]
    public void MoveFollowsItsEaseAndEndsExactlyOnTheTarget(Ease ease, float seconds, float expectedX)
    {
        using var s = new TweenTestScene();
        s.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(ease);
        s.Advance(seconds);
        AssertNear(new Vector3(expectedX, 0, 0), s.Transform.Position);
    }

    [Fact]
    public void UnderTimeScaleZeroUnscaledTweensRunAndScaledOnesWait()
    {
        using var s = new TweenTestScene();
        var other = s.Box.Scene.CreateObject("other").Transform;
        var scaledDone = false;
        var unscaledDone = false;
        s.Transform.TweenMove(new Vector3(4, 0, 0), 1f).OnComplete(() => scaledDone = true);
        other.TweenMove(new Vector3(4, 0, 0), 1f).SetUpdate(true).OnComplete(() => unscaledDone = true);
        s.Test.Host.Clock.TimeScale = 0f;

        s.Advance(2f);

        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.False(scaledDone);
        Assert.Equal(new Vector3(4, 0, 0), other.Position);
        Assert.True(unscaledDone);

        s.Test.Host.Clock.TimeScale = 1f;
        // The scaled tween made no progress during the 2 s at time scale zero, so it needs its
        // whole second now.
        s.Advance(1f);
        Assert.True(scaledDone);
        Assert.Equal(new Vector3(4, 0, 0), s.Transform.Position);
    }

    /// <summary>
    /// Each pass takes 1 s over a distance of 10. At 1.25 s the second pass is a quarter done:
    /// Restart shows 2.5, Yoyo runs back and shows 7.5. An even Yoyo count ends on the start, an
    /// odd one on the target. At 11.5 s eleven passes are over, so the twelfth runs backwards and
    /// is halfway, at 5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 11.5f, 5f)]
    public void LoopsRestartOrGoBackAndForth(LoopType type, int loops, float seconds, float expectedX)
    {
        using var s = new TweenTestScene();
        s.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        s.Advance(seconds);
        AssertNear(new Vector3(expectedX, 0, 0), s.Transform.Position);
    }

    [Fact]
    public void LoopCountRaisesOneStepCompletePerLoopAndOneCompleteAtTheEnd()
    {
        using var s = new TweenTestScene();
        var steps = 0;
        var completes = 0;
        var tween = s.Transform.TweenMove(Vector3.One, 0.5f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // Three loops of 0.5 s end at 1.5 s. At 1.25 s two are over; the last one then raises both
        // the step callback and the final one.
        s.Advance(1.25f);
        Assert.Equal(2, steps);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);

        s.Advance(1f);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteAndIgnoreComplete()
    {
        using var s = new TweenTestScene();
        var completes = 0;
        var tween = s.Transform.TweenMove(Vector3.One, 0.25f).SetLoops(-1).OnComplete(() => completes++);
        s.Advance(5f);
        // Twenty loops have passed by now. An endless tween has no final end to jump to, so
        // Complete must leave it running and raise nothing.
        tween.Complete();
        s.Advance(0.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillWithCompleteReachesTheEndAndCallsOnCompleteWithoutItStaysPut(bool complete)
    {
        using var s = new TweenTestScene();
        var completed = false;
        var killed = false;
        var tween = s.Transform.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        s.Advance(0.5f);

        tween.Kill(complete);
        // Time goes on after the kill to show that the tween no longer moves its target: x stays
        // at 4, the halfway point, or at 8 when the kill completed it.
        s.Advance(1f);

        Assert.Equal(complete, completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
        AssertNear(new Vector3(complete ? 8 : 4, 0, 0), s.Transform.Position);
    }

    [Fact]
    public void CompleteJumpsToTheEndAtOnceAndAutoKills()
    {
        using var s = new TweenTestScene();
        var order = new List<string>();
        var tween = s.Transform.TweenMove(new Vector3(3, 0, 0), 5f)
            .OnStart(() => order.Add("start")).OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        // Called before any frame has run, so Complete has to raise the start callback itself
        // before the other two, all within this call.
        tween.Complete();
        Assert.Equal(new Vector3(3, 0, 0), s.Transform.Position);
        Assert.Equal(new[] { "start", "complete", "kill" }, order);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayWaitsThenReadsTheStartValueWhenItEnds()
    {
        using var s = new TweenTestScene();
        var started = false;
        s.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        s.Advance(0.25f);
        // Moves the box while the delay still runs. At 0.375 s the tween has neither started nor
        // overwritten this value.
        s.Transform.Position = new Vector3(2, 0, 0);
        s.Advance(0.125f);
        Assert.False(started);
        Assert.Equal(new Vector3(2, 0, 0), s.Transform.Position);

        // Total time is now 1 s, of which 0.5 s was delay, so the move is halfway from 2 to 10, at
        // 6. A start value read at creation would give 5 instead.
        s.Advance(0.625f);
        Assert.True(started);
        AssertNear(new Vector3(6, 0, 0), s.Transform.Position);
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        using var s = new TweenTestScene();
        var tween = s.Transform.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        s.Advance(0.25f);
        tween.Pause();
        // The paused second must not count: after Play the tween goes on from 1 and needs only
        // 0.25 s to reach 2.
        s.Advance(1f);
        AssertNear(new Vector3(1, 0, 0), s.Transform.Position);
        Assert.False(tween.IsPlaying);

        tween.Play();
        s.Advance(0.25f);
        AssertNear(new Vector3(2, 0, 0), s.Transform.Position);
    }

    [Fact]
    public void KeptTweenPlaysBackwardsToTheStartAndRaisesRewind()
    {
        using var s = new TweenTestScene();
        var rewinds = 0;
        var completes = 0;
        // Without SetAutoKill(false) the tween would be gone after completing and could not be
        // played backwards.
        var tween = s.Transform.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completes++).OnRewind(() => rewinds++);
        s.Advance(1.5f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.PlayBackwards();
        s.Advance(0.5f);
        AssertNear(new Vector3(2, 0, 0), s.Transform.Position);
        // Only 0.5 s of the way back is left, so the tween stops at the start with time to spare.
        // The rewind callback fires once, not on each further frame.
        s.Advance(1f);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.Equal(1, rewinds);
        Assert.False(tween.IsPlaying);

        tween.PlayForward();
        s.Advance(1f);
        Assert.Equal(new Vector3(4, 0, 0), s.Transform.Position);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void RewindPutsTheStartValueBackAndPausesAndRestartPlaysAgain()
    {
        using var s = new TweenTestScene();
        var rewinds = 0;
        var tween = s.Transform.TweenScale(3f, 1f).SetAutoKill(false).OnRewind(() => rewinds++);
        s.Advance(0.5f);
        // Rewind writes the start value within the call and also pauses, so the next Advance must
        // leave the scale at one.
        tween.Rewind();
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.Equal(1, rewinds);
        s.Advance(0.5f);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);

        tween.Restart();
        s.Advance(1f);
        Assert.Equal(new Vector3(3f), s.Transform.LocalScale);
    }

    [Fact]
    public void FromShowsTheGivenValueAtOnceAndGrowsToTheCurrentOne()
    {
        using var s = new TweenTestScene();
        s.Transform.LocalScale = new Vector3(2f);
        // From swaps the ends: the scale held at this moment, 2, becomes the target, and zero is
        // shown before the first frame so that the old size does not flash up.
        s.Transform.TweenScale(Vector3.Zero, 1f).From();
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
        s.Advance(1f);
        Assert.Equal(new Vector3(2f), s.Transform.LocalScale);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        using var s = new TweenTestScene();
        s.Transform.Position = new Vector3(1, 2, 3);
        s.Transform.TweenMove(new Vector3(0, 0, -2), 0.5f).SetRelative();
        s.Advance(0.5f);
        Assert.Equal(new Vector3(1, 2, 1), s.Transform.Position);
    }

    /// <summary>
    /// The height of 2 is reached in the middle of each hop. One jump peaks at 0.5 s; two jumps
    /// peak at 0.25 s and touch down at 0.5 s, where the arc is 0 again. X advances evenly at 4 per
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(1, 1f, 0f)]
    public void JumpArcsOnYAndLandsOnTheTarget(int jumps, float seconds, float expectedArc)
    {
        using var s = new TweenTestScene();
        s.Transform.TweenJump(new Vector3(4, 0, 0), 2f, jumps, 1f).SetEase(Ease.Linear);
        s.Advance(seconds);
        AssertNear(new Vector3(4 * seconds, expectedArc, 0), s.Transform.Position);
    }

    [Fact]
    public void LocalJumpMovesInTheParentsSpace()
    {
        using var s = new TweenTestScene();
        var parent = s.Box.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        s.Transform.SetParent(parent, false);
        // The end point is read in the parent's space, so the world position has the parent's x of
        // 10 added.
        s.Transform.TweenLocalJump(new Vector3(0, 1, 0), 0.5f, 1, 0.5f);
        s.Advance(0.5f);
        Assert.Equal(new Vector3(0, 1, 0), s.Transform.LocalPosition);
        AssertNear(new Vector3(10, 1, 0), s.Transform.Position);
    }

    /// <summary>
    /// From yaw 0, Fast reaches 270 by turning back 90, so halfway it stands at -45, which is 315.
    /// FastBeyond360 turns through the full angle: half of 270 is 135, and a quarter of 720 is 180.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, 0.5f, 315f)]
    [InlineData(RotateMode.FastBeyond360, 270f, 0.5f, 135f)]
    [InlineData(RotateMode.FastBeyond360, 720f, 0.25f, 180f)]
    [InlineData(RotateMode.Fast, 90f, 1f, 90f)]
    public void RotateTakesTheShortWayOrTheFullAngle(RotateMode mode, float endYaw, float seconds, float expectedYaw)
    {
        using var s = new TweenTestScene();
        s.Transform.TweenRotate(new Vector3(0, endYaw, 0), 1f, mode).SetEase(Ease.Linear);
        s.Advance(seconds);
        // Compares the rotations themselves, since one rotation can be written as different Euler
        // angles, such as -45 and 315.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, expectedYaw, 0), s.Transform.Rotation) < 0.05f,
            $"expected yaw {expectedYaw}, got {s.Transform.EulerAngles}");
    }

    [Fact]
    public void PunchScaleSwingsOutAndReturnsToTheStart()
    {
        using var s = new TweenTestScene();
        var peak = 0f;
        // The callback samples the scale once per frame, so peak is the largest of eight samples.
        // The full swing would be 1 + 0.8 = 1.8, and the limit of 1.7 leaves room for a sample
        // beside the top.
        s.Transform.TweenPunchScale(new Vector3(0.8f), 1f, vibrato: 1).OnUpdate(() => peak = MathF.Max(peak, s.Transform.LocalScale.X));
        s.Advance(1f);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.True(peak > 1.7f, "peak " + peak);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void PathPassesThroughEveryWaypoint(PathType type)
    {
        using var s = new TweenTestScene();
        var seen = new List<Vector3>();
        Vector3[] points = [new(2, 0, 0), new(2, 0, 2)];
        s.Transform.TweenPath(points, 1f, type).SetEase(Ease.Linear).OnUpdate(() => seen.Add(s.Transform.Position));
        s.Advance(1f);
        // Index 3 is the fourth frame, at 0.5 s. Both legs have length 2, so half the path ends
        // exactly at the first waypoint.
        AssertNear(new Vector3(2, 0, 0), seen[3]);
        AssertNear(new Vector3(2, 0, 2), s.Transform.Position);
    }

    [Fact]
    public void FloatAndAlphaTweensDriveAnythingThroughGetterAndSetter()
    {
        using var s = new TweenTestScene();
        var value = 2f;
        var colour = new Color(1, 0, 0, 1);
        s.Runner.Float(() => value, v => value = v, 6f, 1f).SetEase(Ease.Linear);
        s.Runner.Alpha(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        s.Advance(0.5f);
        Assert.Equal(4f, value, 3);
        // Changes another channel midway. The alpha tween must read the colour afresh on each
        // update and replace only A; a colour remembered from the start would put G back to 0.
        colour = colour with { G = 1f };
        s.Advance(0.5f);
        Assert.Equal(6f, value, 3);
        Assert.Equal(new Color(1, 1, 0, 0), colour);
    }

    [Fact]
    public void MaterialFillTweensToItsTarget()
    {
        using var s = new TweenTestScene();
        var renderer = s.Box.AddComponent<Bunkhaven.Engine.Rendering.MeshRenderer>();
        renderer.TweenMaterialFloat("_Fill", 0.75f, 0.5f);
        s.Advance(0.5f);
        Assert.Equal(0.75f, renderer.Material!.GetFloat("_Fill"), 4);
    }

    [Fact]
    public void TweensCreatedInACallbackStartOnTheNextTick()
    {
        using var s = new TweenTestScene();
        var other = s.Box.Scene.CreateObject("other").Transform;
        // The call fires in the second frame. A tween added there must not be ticked in that same
        // frame, so the target is still at zero afterwards, and one frame later it is at 0.125 /
        // 0.5 = 0.25.
        s.Runner.DelayedCall(0.25f, () => other.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear));
        s.Advance(0.25f);
        Assert.Equal(Vector3.Zero, other.Position);
        s.Advance(0.125f);
        AssertNear(new Vector3(0.25f, 0, 0), other.Position);
    }
}
