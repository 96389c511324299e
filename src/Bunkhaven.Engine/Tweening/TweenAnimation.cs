using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Engine.Tweening;

/// <summary>
/// A tween set up on an object by a designer: what to animate, to which value, how long, with which ease and loops,
/// played forward, backward, restarted or rewound by scene logic, with a completion event. The tween is made on the
/// first play request or at Start, whichever comes first, and kept (not killed at its end) so it can be replayed;
/// it dies with the object. Life cycle: Start makes the tween and plays it when <see cref="AutoPlay"/> is set.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween _tween;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Move;

    /// <summary>The transform animated; the own one when null.</summary>
    public Transform? TargetTransform { get; set; }

    /// <summary>End position, Euler angles, scale or punch, for the transform kinds.</summary>
    public Vector3 EndValue { get; set; }

    /// <summary>End alpha for <see cref="TweenAnimationKind.Fade"/>.</summary>
    public float EndAlpha { get; set; }

    /// <summary>End colour for <see cref="TweenAnimationKind.Color"/>.</summary>
    public Color EndColor { get; set; } = Mathematics.Color.White;

    public float JumpPower { get; set; } = 1f;
    public int JumpCount { get; set; } = 1;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.Unset;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>The end value is an offset from the value the tween starts from.</summary>
    public bool Relative { get; set; }

    /// <summary>Plays from the end value to the value the object had when the tween was made.</summary>
    public bool From { get; set; }

    public bool AutoPlay { get; set; } = true;

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Raised each time the animation reaches its end playing forward.</summary>
    public event Action? Completed;

    /// <summary>Raised when it is rewound or has played backwards to its start.</summary>
    public event Action? Rewound;

    /// <summary>The running tween (inert until made).</summary>
    public Tween Tween => _tween;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Seconds of every loop and the delay together (endless loops count once).</summary>
    public float TotalDuration => Delay + Duration * Math.Max(1, Loops);

    protected override void Start()
    {
        var made = !_tween.IsActive;
        EnsureTween();
        if (made && AutoPlay) _tween.Play();
    }

    public void PlayForward() => EnsureTween().PlayForward();

    public void PlayBackwards() => EnsureTween().PlayBackwards();

    public void Play() => EnsureTween().Play();

    public void Pause() => _tween.Pause();

    /// <summary>From the beginning again, delay included.</summary>
    public void Restart() => EnsureTween().Restart();

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind() => EnsureTween().Rewind();

    public void Complete() => EnsureTween().Complete();

    /// <summary>Throws the tween away; the next play request makes a fresh one from the object's values at that time.</summary>
    public void Kill() => _tween.Kill();

    protected override void OnDestroy() => _tween.Kill();

    private Tween EnsureTween()
    {
        if (_tween.IsActive) return _tween;
        var runner = TweenRunner.Of(Host);
        var target = TargetTransform ?? Transform;
        Tween t;
        switch (Kind)
        {
            case TweenAnimationKind.LocalMove: t = runner.LocalMove(target, EndValue, Duration); break;
            case TweenAnimationKind.Jump: t = runner.Jump(target, EndValue, JumpPower, JumpCount, Duration); break;
            case TweenAnimationKind.LocalJump: t = runner.LocalJump(target, EndValue, JumpPower, JumpCount, Duration); break;
            case TweenAnimationKind.Rotate: t = runner.Rotate(target, EndValue, Duration); break;
            case TweenAnimationKind.LocalRotate: t = runner.LocalRotate(target, EndValue, Duration); break;
            case TweenAnimationKind.Scale: t = runner.Scale(target, EndValue, Duration); break;
            case TweenAnimationKind.PunchScale: t = runner.PunchScale(target, EndValue, Duration); break;
            case TweenAnimationKind.Fade:
            case TweenAnimationKind.Color:
                var renderer = target.GameObject.GetComponent<MeshRenderer>();
                if (renderer == null)
                {
                    Log.Warning("[TweenAnimation] " + Kind + " needs a MeshRenderer on " + target.Name, this);
                    return default;
                }
                t = Kind == TweenAnimationKind.Fade ? runner.RendererAlpha(renderer, EndAlpha, Duration) : runner.RendererColor(renderer, EndColor, Duration);
                break;
            default: t = runner.Move(target, EndValue, Duration); break;
        }
        t.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetUpdate(IgnoreTimeScale).SetAutoKill(false)
            .SetRelative(Relative).SetLink(GameObject).Pause()
            .OnComplete(RaiseCompleted).OnRewind(RaiseRewound);
        if (From) t.From();
        _tween = t;
        return t;
    }

    private void RaiseCompleted() => Completed?.Invoke();

    private void RaiseRewound() => Rewound?.Invoke();
}
