/*
 * Checks the easing curves of EaseFunctions.Evaluate, which maps progress from 0 to 1 onto an
 * eased value. One test runs over every Ease for the end points, one compares chosen curves with
 * values worked out from their formulas, and one samples the curves that leave the range from 0 to
 * 1.
 */
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the values from the enumeration itself, so a newly added Ease is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Close to the ends only one decimal is compared. This catches a curve that jumps to its
        // exact end value instead of running up to it.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0.9999f), 1);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0.0001f), 1);
    }

    /// <summary>
    /// Unset gives the same 0.75 as OutQuad: 1 - 0.5 * 0.5. InOutQuad is taken at 0.25, where it
    /// gives 2 * 0.25 * 0.25 = 0.125; at 0.5 it couldn't be told from Linear.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void CurvesHaveTheirKnownMidpoints(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.OutElastic, true)]
    public void BackAndElasticOvershoot(Ease ease, bool above)
    {
        // Starts at the far end of the float range, so the first sample replaces it. The 99
        // samples leave out 0 and 1, where the curves are exact.
        var extreme = above ? float.MinValue : float.MaxValue;
        for (var i = 1; i < 100; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 100f);
            extreme = above ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }
        Assert.True(above ? extreme > 1f : extreme < 0f, ease + " peaked at " + extreme);
    }
}
