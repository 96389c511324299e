/*
 * Runs an endless tween sequence that moves and tilts the object's RectTransform. Start caches the
 * rect and begins the sequence, and later enables begin it again through the same private method.
 * That method first kills the sequence held in the shared tween field, so one swing at most drives
 * the rect.
 */
using System.Numerics;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// A tutorial hand pointing on the interface: on real time it swings between two poses, forward and back without
/// end. Life cycle: Start and every enable start the swing; disabling or <see cref="StopAnimation"/> kills it.
/// </summary>
public sealed class HintHandController : BaseController<BaseConfig>
{
    public const float StepSeconds = 0.83f;
    public static readonly Vector2 FirstPosition = new(-64f, -9f);
    /// <summary>
    /// Both rotations keep 180 on Y, so between the two poses only the Z tilt changes, 14 to 0.
    /// </summary>
    public static readonly Vector3 FirstRotation = new(0f, 180f, 14f);
    public static readonly Vector2 SecondPosition = new(-146.6f, -34.7f);
    public static readonly Vector3 SecondRotation = new(0f, 180f, 0f);

    private RectTransform? _rect;
    private Tween _sequence;
    /// <summary>
    /// False until Start has cached the rect; an enable before that leaves the first swing to
    /// Start.
    /// </summary>
    private bool _started;

    public bool IsAnimating => _sequence.IsActive;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _started = true;
        StartAnimation();
    }

    protected override void OnEnable()
    {
        if (_started) StartAnimation();
    }

    protected override void OnDisable() => StopAnimation();

    public void StopAnimation()
    {
        _sequence.Kill();
        _sequence = default;
    }

    private void StartAnimation()
    {
        // Without this, a second start would leave two endless sequences writing the same position
        // and rotation.
        StopAnimation();
        var rect = _rect;
        if (rect == null) return;
        var runner = TweenRunner.Of(Host);
        // Each Join turns the hand during the move appended before it, so one pass lasts 2 x 0.83
        // = 1.66 s.
        _sequence = runner.Sequence()
            .Append(runner.Vector2(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, FirstPosition, StepSeconds).SetEase(Ease.InOutSine))
            .Join(runner.LocalRotate(rect.Transform, FirstRotation, StepSeconds).SetEase(Ease.InOutSine))
            .Append(runner.Vector2(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, SecondPosition, StepSeconds).SetEase(Ease.InOutSine))
            .Join(runner.LocalRotate(rect.Transform, SecondRotation, StepSeconds).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetLink(GameObject);
    }
}
