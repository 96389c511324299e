/*
 * Checks how AnimationPose turns a state's name, tag, looping, length and normalised time into a
 * pose matrix. The Evaluate tests send a point through that matrix and compare where it lands with
 * the constants AnimationPose publishes, or expect no movement. The last two tests build small
 * object trees in a headless host, step it once and then ask Find which animator drives a part;
 * the first of them also feeds the result through Of and Apply.
 */
using System.Numerics;
using Bunkhaven.Desktop.Rendering;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;

namespace Bunkhaven.Desktop.Tests.Rendering;

public class AnimationPoseTests
{
    /// <summary>
    /// Lies straight above the feet at the origin, so any X after posing is pure sway and any Z is
    /// pure lean.
    /// </summary>
    private static readonly Vector3 Head = new(0f, 1.6f, 0f);

    /// <summary>
    /// The rows cover a match by name, by tag alone and by a lower-case name with a suffix.
    /// </summary>
    [Theory]
    [InlineData("Idle", "")]
    [InlineData("Rest", "Idle")]
    [InlineData("idle_long", "")]
    public void IdleBobsStraightUpWithinItsHeight(string name, string tag)
    {
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var t = 0f; t < 1f; t += 0.05f)
        {
            var moved = Vector3.Transform(Head, AnimationPose.Evaluate(name, tag, loop: true, length: 2f, t)) - Head;
            Assert.Equal(0f, moved.X, 5);
            Assert.Equal(0f, moved.Z, 5);
            lowest = MathF.Min(lowest, moved.Y);
            highest = MathF.Max(highest, moved.Y);
        }
        Assert.Equal(0f, lowest, 4);
        // Sampling in steps of 0.05 may miss the exact peak, hence the 5% slack below; the upper
        // bound allows only rounding error.
        Assert.InRange(highest, AnimationPose.IdleBobHeight * 0.95f, AnimationPose.IdleBobHeight + 1e-5f);
    }

    [Theory]
    [InlineData("Walk", "")]
    [InlineData("Move", "Run")]
    [InlineData("CarryWalk", "")]
    public void WalkSwaysTheTopToBothSidesWithinOneClipLoop(string name, string tag)
    {
        var left = 0f;
        var right = 0f;
        // Times 3 to 4 are the fourth pass of the loop, so a pose that stopped at the end of the
        // first pass would fail to reach both sides.
        for (var t = 3f; t < 4f; t += 0.05f)
        {
            var head = Vector3.Transform(Head, AnimationPose.Evaluate(name, tag, loop: true, length: 0.6f, t));
            left = MathF.Min(left, head.X);
            right = MathF.Max(right, head.X);
        }
        // Tilting about the feet by an angle moves a point at height h sideways by h times the
        // angle's sine, here with h = 1.6.
        var expected = Head.Y * MathF.Sin(AnimationPose.WalkSwayDegrees * MathF.PI / 180f);
        Assert.InRange(right, expected * 0.9f, expected * 1.01f);
        Assert.InRange(-left, expected * 0.9f, expected * 1.01f);
    }

    /// <summary>
    /// CarryWalk is also a row of the walk test, so one state has to lean and sway together.
    /// </summary>
    [Theory]
    [InlineData("Carry", "")]
    [InlineData("Hold", "Carry")]
    [InlineData("CarryWalk", "")]
    public void CarryLeansTheTopForward(string name, string tag)
    {
        var head = Vector3.Transform(Head, AnimationPose.Evaluate(name, tag, loop: true, length: 1f, 0f));
        Assert.Equal(Head.Y * MathF.Sin(AnimationPose.CarryLeanDegrees * MathF.PI / 180f), head.Z, 3);
        // The origin must not shift, which shows that the lean turns about the feet rather than
        // sliding the body forward.
        var feet = Vector3.Transform(Vector3.Zero, AnimationPose.Evaluate(name, tag, loop: true, length: 1f, 0f));
        Assert.Equal(0f, feet.Z, 5);
    }

    /// <summary>
    /// The scale peaks halfway through and is back at 1 by the end; time 3 checks that a finished
    /// one-shot neither repeats nor keeps growing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f + AnimationPose.PunchGrowth)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void AShortOneShotSwellsOnceAndSettles(float normalizedTime, float scale)
    {
        var pose = AnimationPose.Evaluate("Press", "", loop: false, length: 0.3f, normalizedTime);
        Assert.Equal(scale, Vector3.Transform(Vector3.One, pose).X, 4);
        Assert.Equal(scale, Vector3.Transform(Vector3.One, pose).Y, 4);
    }

    /// <summary>
    /// The rows are a 2 s one-shot, a one-shot of zero length and a loop whose name and tag match
    /// no known motion. IsIdentity compares exactly, so even a tiny movement fails.
    /// </summary>
    [Theory]
    [InlineData("Die", "", false, 2f)]
    [InlineData("Open", "", false, 0f)]
    [InlineData("Spin", "Door", true, 1f)]
    public void OtherStatesHoldStill(string name, string tag, bool loop, float length)
        => Assert.True(AnimationPose.Evaluate(name, tag, loop, length, 0.3f).IsIdentity);

    [Fact]
    public void FindsTheNearestEnabledAnimatorUpThePartsAndPosesAboutItsObject()
    {
        using var headless = new HeadlessHost();
        var scene = headless.Load("Pose", static _ => { });
        var root = scene.CreateObject("Figure");
        root.Transform.Position = new Vector3(5f, 0f, 2f);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Carry", 1f);
        var body = scene.CreateObject("Body", root.Transform);
        var hand = scene.CreateObject("Hand", body.Transform);
        hand.Transform.LocalPosition = Head;
        var loose = scene.CreateObject("Loose");
        headless.Host.Step(0.02f);

        Assert.Same(animator, AnimationPose.Find(hand.Transform));
        Assert.Null(AnimationPose.Find(loose.Transform));
        var posed = AnimationPose.Apply(hand.Transform.LocalToWorldMatrix, root.Transform, AnimationPose.Of(animator));
        var handAt = Vector3.Transform(Vector3.Zero, posed);
        Assert.Equal(5f, handAt.X, 4);
        // Unposed, the hand is at (5, 1.6, 2). Leaning about the figure's feet adds 1.6 times the
        // sine of the lean to Z, so passing 2.2 takes a little over 7 degrees.
        Assert.True(handAt.Z > 2.2f, "the carried hand leans forward from the figure's feet, at " + handAt);
        // Apply's lean is only in the matrix it returned; the hand's own position and matrix still
        // agree.
        Assert.Equal(hand.Transform.Position, hand.Transform.LocalToWorldMatrix.Translation);

        animator.Enabled = false;
        // The root's animator is the only one above the hand, so once it is disabled the search
        // ends with null.
        Assert.Null(AnimationPose.Find(hand.Transform));
    }

    [Fact]
    public void LeavesAloneACharacterWhoseBodyTheGameMovesItself()
    {
        using var headless = new HeadlessHost();
        var scene = headless.Load("Moved", static _ => { });
        var root = scene.CreateObject("Player");
        var animator = root.AddComponent<Animator>();
        animator.AddState("Walk", 1f);
        var body = scene.CreateObject("Body", root.Transform);
        root.AddComponent(new CharacterBodyMotion { Animator = animator, Body = body.Transform });
        headless.Host.Step(0.02f);

        // The root has an enabled animator, yet Find returns null because CharacterBodyMotion
        // already moves this body.
        Assert.Null(AnimationPose.Find(body.Transform));
    }
}
