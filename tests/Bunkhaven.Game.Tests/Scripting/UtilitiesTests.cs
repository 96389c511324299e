/*
 * Checks small helpers for waiting times, rounding, circle points and facing, plus the one-axis
 * transform actions. The number helpers are plain calls fed from theory rows, while the facing and
 * transform tests create their objects in an empty scene of the test host. Results that go through
 * trigonometry are compared with a tolerance.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class UtilitiesTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The wait is seconds times 1000, divided by the time scale only when that is above 1, and at
    /// least 1. So 0.5 s gives 250 at scale 2, but still 500 at scale 0.5 or 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 500)]
    [InlineData(0.5f, 2f, 250)]
    [InlineData(0.5f, 0.5f, 500)]
    [InlineData(0.5f, 0f, 500)]
    [InlineData(0.0005f, 1f, 1)]
    [InlineData(0f, 1f, 1)]
    public void Wait_milliseconds_shrink_with_a_fast_clock_but_never_grow(float seconds, float timeScale, int expected)
        => Assert.Equal(expected, NumbersExtended.ToTime_ms(seconds, timeScale));

    /// <summary>
    /// 125 / 50 is 2.5 and goes to 3, so 150; -2.5 goes to -3. The .NET default of rounding
    /// midpoints to even would give 100 and -100.
    /// </summary>
    [Theory]
    [InlineData(125f, 50f, 150f)]
    [InlineData(-125f, 50f, -150f)]
    [InlineData(124f, 50f, 100f)]
    public void Rounding_goes_to_the_nearest_multiple_with_midpoints_away_from_zero(float value, float multiple, float expected)
        => Assert.Equal(expected, NumbersExtended.RoundToNearest(value, multiple));

    [Fact]
    public void Integer_rounding_truncates_the_rounded_float()
        => Assert.Equal(5, NumbersExtended.RoundToNearest(7, 5));

    [Fact]
    public void Circle_points_start_on_x_and_run_towards_y()
    {
        var points = Vector_PLUS.GenerateCirclePoints(4, 2f, Quaternion.Identity);
        var expected = new[] { new Vector3(2, 0, 0), new Vector3(0, 2, 0), new Vector3(-2, 0, 0), new Vector3(0, -2, 0) };
        Assert.Equal(4, points.Count);
        // The points sit 90 degrees apart on a radius of 2; the tolerance covers cosines that come
        // out close to zero but not exactly zero.
        for (var i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], points[i]) < 1e-4f, points[i].ToString());
        Assert.Empty(Vector_PLUS.GenerateCirclePoints(0, 2f, Quaternion.Identity));
    }

    [Fact]
    public void Behind_and_facing_tests_use_the_forward_axis()
    {
        var scene = _t.EmptyScene();
        var viewer = scene.CreateObject("Viewer").Transform;
        var ahead = scene.CreateObject("Ahead").Transform;
        ahead.Position = new Vector3(0, 0, 5);
        var behind = scene.CreateObject("Behind").Transform;
        behind.Position = new Vector3(0, 0, -5);

        Assert.False(PositionsCalculator.IsBehindTarget(viewer, ahead));
        Assert.True(PositionsCalculator.IsBehindTarget(viewer, behind));
        // Against itself the viewer has no direction to measure: it is not behind, and below it
        // counts as 90 degrees off, so a limit of 90 accepts it and 89 does not. The object behind
        // is 180 degrees off and fails even at 179.
        Assert.False(PositionsCalculator.IsBehindTarget(viewer, viewer));
        Assert.True(PositionsCalculator.IsLookingAtTarget(viewer, ahead, 0f));
        Assert.False(PositionsCalculator.IsLookingAtTarget(viewer, behind, 179f));
        Assert.True(PositionsCalculator.IsLookingAtTarget(viewer, viewer, 90f));
        Assert.False(PositionsCalculator.IsLookingAtTarget(viewer, viewer, 89f));
    }

    [Fact]
    public void One_axis_actions_keep_the_other_two_components()
    {
        var go = _t.EmptyScene().CreateObject("Mover");
        var actions = go.AddComponent<TransformActions>();
        go.Transform.Position = new Vector3(1, 2, 3);
        actions.Pos_MoveZ(-2);
        Assert.Equal(new Vector3(1, 2, 1), go.Transform.Position);

        go.Transform.Rotation = MathUtil.Euler(10, 20, 30);
        actions.Rot_SetY(90);
        // The x of 10 and z of 30 must survive although the rotation is held as a quaternion. The
        // sign of the dot product carries no meaning, hence the Abs below.
        var angle = Quaternion.Dot(MathUtil.Euler(10, 90, 30), go.Transform.Rotation);
        Assert.True(MathF.Abs(angle) > 0.9999f);

        actions.Scale_SetLocalX(4);
        Assert.Equal(new Vector3(4, 1, 1), go.Transform.LocalScale);
    }
}
