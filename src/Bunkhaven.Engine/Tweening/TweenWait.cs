using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Tweening;

/// <summary>
/// A routine's wait for a tween: it keeps waiting while the tween lives and has not reached its end, as
/// <see cref="Tween.AwaitCompletion"/> does, but it is one object kept and pointed at each new tween, so a routine that
/// waits for a fade every time (a window's close) makes no task.
/// </summary>
public sealed class TweenWait : IRoutineWait
{
    private Tween _tween;

    /// <summary>Points the wait at <paramref name="tween"/> and returns it, to be yielded.</summary>
    public TweenWait For(Tween tween)
    {
        _tween = tween;
        return this;
    }

    public bool KeepWaiting => _tween.IsActive && !(_tween.IsComplete && !_tween.IsPlaying);
}
