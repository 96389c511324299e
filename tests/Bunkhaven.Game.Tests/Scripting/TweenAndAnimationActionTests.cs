/*
 * Checks the tween presets and the animation actions on small scenes made from scratch. The tween
 * tests start a movement, step the host until it is over and compare the end state, with some
 * tolerance for float error. The animation tests declare a parameter on an Animator first, drive
 * it through an action component and read the value back. Each test gets its own host and empty
 * scene from the constructor.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class TweenAndAnimationActionTests : IDisposable
{
    private readonly GameTestHost _t = new(registerContent: false);
    private readonly Scene _scene;

    public TweenAndAnimationActionTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Compares by distance, as a finished tween may miss its end by a rounding error; the actual
    /// vector serves as the failure message.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, actual.ToString());

    [Fact]
    public void A_range_with_equal_ends_draws_that_value()
    {
        var range = new RandomValuesRange { min = 30f, max = 30f };
        range.Randomize(_t.Host.Random);
        Assert.Equal(30f, range.value);
    }

    /// <summary>
    /// The fixed 90 degree turn decides where the object ends, yet the y range is still drawn, so
    /// code that reads its value after the call gets a fresh number.
    /// </summary>
    [Fact]
    public void Rotating_to_a_fixed_preset_still_redraws_the_random_angles()
    {
        var go = _scene.CreateObject("Drop");
        var preset = new TweenRotateValues { noRandomRotation = new Vector3(0f, 90f, 0f), duration = 0.2f };
        preset.randomRotation.y = new RandomValuesRange { min = 10f, max = 20f };
        go.Transform.RotateTo(preset);
        Assert.InRange(preset.randomRotation.y.value, 10f, 20f);
        _t.StepSeconds(0.4f);
        // q and -q are the same turn, hence the Abs. Above 0.999 means within about 5 degrees of
        // 90; a turn to the drawn 10 to 20 degrees would give at most about 0.82.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), go.Transform.Rotation)) > 0.999f);
    }

    [Fact]
    public void Scaling_from_zero_shows_the_object_at_zero_at_once_and_grows_to_its_scale()
    {
        var go = _scene.CreateObject("Pop");
        go.Transform.LocalScale = new Vector3(2f);
        go.Transform.ScaleTo(new TweenScaleValues(Vector3.Zero, 0.2f, Bunkhaven.Engine.Tweening.Ease.Linear) { From = true });
        // From makes the given value the start and the object's own scale, 2 here, the end. Zero
        // must show before any step, or the object would flash at full size first.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        _t.StepSeconds(0.4f);
        Near(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_relative_jump_lands_the_offset_away_from_where_it_started_and_reports_completion()
    {
        var go = _scene.CreateObject("Jumper");
        go.Transform.Position = new Vector3(3f, 0f, 1f);
        var player = go.AddComponent<JumpTweenPlayer>();
        player.Relative = true;
        player.TO = new Vector3(0f, 1f, 0f);
        player.jumpValues = new TweenJumpValues(0.5f, 1, 0.2f, Bunkhaven.Engine.Tweening.Ease.Linear);
        var completed = 0;
        player.OnComplete.Bind(() => completed++);
        player.PlayForward();
        _t.StepSeconds(0.4f);
        // Start (3, 0, 1) plus the offset (0, 1, 0) gives (3, 1, 1); an absolute target would have
        // ended at (0, 1, 0).
        Near(new Vector3(3f, 1f, 1f), go.Transform.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Scale_by_tween_adds_to_the_scale_found_when_fired()
    {
        var go = _scene.CreateObject("Grow");
        var grow = go.AddComponent<ScaleByTween>();
        grow.duration = 0.1f;
        _t.Step();
        grow.Activate();
        _t.StepSeconds(0.3f);
        grow.Activate();
        _t.StepSeconds(0.3f);
        // Each firing adds 1 per axis to the scale it finds: 1, 2, 3. Doubling would end at 4, and
        // a target fixed at the first firing would end at 2.
        Near(new Vector3(3f), go.Transform.LocalScale);
    }

    [Fact]
    public void Calls_made_while_disabled_run_once_in_order_at_the_next_activation()
    {
        var go = _scene.CreateObject("Actor");
        var animator = go.AddComponent<Animator>();
        animator.DeclareBool("Walk");
        var setter = go.AddComponent<SetAnimationParameter>();
        setter.SetTarget(animator);
        var seen = new List<bool>();
        setter.Enabled = false;
        setter.SetBool("Walk", true);
        // The probe joins the same queue between the two writes, so it sees true only if the calls
        // run in the order they were made.
        setter.onActivated.Add(() => seen.Add(animator.GetBool("Walk")));
        setter.SetBool("Walk", false);
        Assert.False(animator.GetBool("Walk"));

        setter.Enabled = true;
        Assert.Equal(new[] { true }, seen);
        Assert.False(animator.GetBool("Walk"));

        // Set directly to true, the value must survive another off and on; a queue that was not
        // emptied would replay its last write and turn it false.
        animator.SetBool("Walk", true);
        setter.Enabled = false;
        setter.Enabled = true;
        Assert.True(animator.GetBool("Walk"));
    }

    [Fact]
    public void Groups_sharing_a_tag_both_apply_in_order_and_targets_without_a_controller_are_left_alone()
    {
        var worker = Tag.Named("Worker");
        var go = _scene.CreateObject("Cleaner");
        go.AddComponent(new Tags(worker));
        // The tag sits on the parent and the Animator on its child, so the activator has to look
        // below the object it is given.
        var model = _scene.CreateObject("Model", go.Transform);
        var animator = model.AddComponent<Animator>();
        animator.DeclareInt("Pose");
        var activator = _scene.CreateObject("Zone").AddComponent<TagBasedAnimationActivator>();
        // Both groups match the Worker tag and write the same parameter, so a result of 2 shows
        // that the search does not stop at the first match and that the later group wins.
        foreach (var pose in new[] { 1, 2 })
        {
            var group = new Anim_Tag_Group();
            group.tags.Add(worker);
            group.OnParameters.Add(new AnimationData { parameterType = AnimationData.ParameterType.Int, Name = "Pose", IntState = pose });
            activator.animations.Add(group);
        }

        activator.SetAnimOn(go.Transform);
        Assert.Equal(2, animator.GetInteger("Pose"));

        var bare = _scene.CreateObject("Bare");
        bare.AddComponent(new Tags(worker));
        activator.SetAnimOn(bare.Transform);
        Assert.Empty(_t.Problems);
    }
}
