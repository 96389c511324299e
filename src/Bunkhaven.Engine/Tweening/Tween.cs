using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence, made by <see cref="TweenRunner"/>. Setters return the handle so they chain;
/// configure a tween in the frame you create it (it starts on the runner's next tick). A handle to a tween that has
/// died (completed with auto-kill, killed, or its linked object destroyed) is inert: setters and controls do nothing
/// and queries answer false or zero, even after the runner reused the pooled object for another tween.
/// The default handle is inert too.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core != null && _core.Version == _version && !_core.Killed ? _core : null;

    /// <summary>Still alive: not killed, not auto-killed after completing, not recycled.</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { } c && c.Playing && c.Parent == null;

    /// <summary>Alive and at its end (a tween kept after completion with <see cref="SetAutoKill"/> false).</summary>
    public bool IsComplete => Live is { Complete: true };

    public bool IsBackwards => Live is { Backwards: true };

    public bool IsSequence => Live is { Kind: TweenKind.Sequence };

    /// <summary>Whether it sits inside a sequence, which then drives it.</summary>
    public bool IsNested => Live is { Parent: not null };

    /// <summary>Seconds of one loop (a sequence: its whole timeline).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds of every loop together; infinity for endless loops.</summary>
    public double FullDuration => Live?.FullDuration ?? 0.0;

    /// <summary>Seconds played along the timeline, without the delay.</summary>
    public double Elapsed => Live?.Time ?? 0.0;

    public int Loops => Live?.Loops ?? 0;

    public float Delay => Live?.Delay ?? 0f;

    public object? Target => Live?.Target;

    // ----- configuration -----

    /// <summary>The easing curve; <see cref="Ease.Unset"/> takes the runner's default.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever; 0 counts as 1), restarting or going back and forth; set it before nesting the tween in a sequence.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { Parent: null } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Seconds to wait before the first play; start values are read when the delay ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Parent: null } c) c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time (true) so it keeps going while the game is paused, or on game time (false, the default).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c) c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Whether the tween dies when it completes (the default); a kept tween can be rewound and replayed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>The object the runner's by-target queries match (transform tweens target their transform).</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>Kills the tween quietly when <paramref name="gameObject"/> is destroyed.</summary>
    public Tween SetLink(GameObject? gameObject)
    {
        if (Live is { } c) c.LinkObject = gameObject;
        return this;
    }

    /// <summary>Kills the tween quietly when <paramref name="component"/> (or its object) is destroyed.</summary>
    public Tween SetLink(Component? component)
    {
        if (Live is { } c) c.LinkComponent = component;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>Plays from the given value to the current one instead: the target jumps to the given value at once.</summary>
    public Tween From()
    {
        Live?.MakeFrom();
        return this;
    }

    // ----- callbacks (each setter replaces the previous callback) -----

    /// <summary>Called once, when the tween first plays after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } c) c.OnStart = callback;
        return this;
    }

    /// <summary>Called when the tween starts playing after its delay, and each time it is resumed.</summary>
    public Tween OnPlay(Action? callback)
    {
        if (Live is { } c) c.OnPlay = callback;
        return this;
    }

    /// <summary>Called every time the tween moves.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c) c.OnUpdate = callback;
        return this;
    }

    /// <summary>Called at the end of each loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live is { } c) c.OnStepComplete = callback;
        return this;
    }

    /// <summary>Called when the end is reached playing forward (or by <see cref="Complete"/>); never for endless loops.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is not { } c) return this;
        c.OnComplete = callback;
        c.OnCompleteWithState = null;
        c.OnCompleteState = null;
        return this;
    }

    /// <summary>
    /// <see cref="OnComplete(Action?)"/> with a value handed to the callback: a callback made once (a cached delegate)
    /// serves every tween with its own value, where a lambda capturing that value would be made for each tween.
    /// </summary>
    public Tween OnComplete(Action<object?>? callback, object? state)
    {
        if (Live is not { } c) return this;
        c.OnComplete = null;
        c.OnCompleteWithState = callback;
        c.OnCompleteState = callback == null ? null : state;
        return this;
    }

    /// <summary>Called when the tween dies: killed, auto-killed after completing, or its linked object destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } c) c.OnKill = callback;
        return this;
    }

    /// <summary>Called by <see cref="Rewind"/> and when playing backwards reaches the start.</summary>
    public Tween OnRewind(Action? callback)
    {
        if (Live is { } c) c.OnRewind = callback;
        return this;
    }

    // ----- control (nested tweens follow their sequence and ignore these, except Kill) -----

    /// <summary>Resumes in the current direction.</summary>
    public Tween Play()
    {
        Live?.Play();
        return this;
    }

    public Tween Pause()
    {
        Live?.Pause();
        return this;
    }

    public Tween TogglePause()
    {
        if (Live is { } c)
        {
            if (c.Playing) c.Pause();
            else c.Play();
        }
        return this;
    }

    public Tween PlayForward()
    {
        if (Live is { Parent: null } c)
        {
            c.Backwards = false;
            c.Play();
        }
        return this;
    }

    /// <summary>Plays back towards the start; reaching it raises OnRewind and pauses.</summary>
    public Tween PlayBackwards()
    {
        if (Live is { Parent: null } c)
        {
            c.Backwards = true;
            c.Play();
        }
        return this;
    }

    /// <summary>Back to the start (delay included) and playing forward again.</summary>
    public Tween Restart()
    {
        Live?.Restart();
        return this;
    }

    /// <summary>Back to the start values, paused; raises OnRewind.</summary>
    public Tween Rewind()
    {
        Live?.Rewind(raiseRewind: true);
        return this;
    }

    /// <summary>Jumps to the end and raises OnComplete; a sequence's own callbacks are raised on the way only when asked.</summary>
    public Tween Complete(bool withCallbacks = false)
    {
        Live?.CompleteNow(withCallbacks, finish: true);
        return this;
    }

    /// <summary>Ends the tween: with <paramref name="complete"/> it first jumps to the end and raises OnComplete, else it stays where it is.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Finishes when the tween completes or dies; at once for an inert handle or a tween already at its end.</summary>
    public Task AwaitCompletion() => Live?.AwaitCompletion() ?? Task.CompletedTask;

    // ----- sequences -----

    /// <summary>Adds a tween at the end of this sequence (after its own delay).</summary>
    public Tween Append(Tween tween)
    {
        if (AsSequence() is { } s && tween.Live is { } child && s.CanNest(child)) s.AddEntry(s.SequenceEnd + child.Delay, child, null);
        return this;
    }

    /// <summary>Adds a tween starting with the item added last.</summary>
    public Tween Join(Tween tween)
    {
        if (AsSequence() is { } s && tween.Live is { } child && s.CanNest(child)) s.AddEntry(s.SequenceLastStart + child.Delay, child, null);
        return this;
    }

    /// <summary>Adds a tween starting at <paramref name="atSeconds"/> into the sequence.</summary>
    public Tween Insert(float atSeconds, Tween tween)
    {
        if (AsSequence() is { } s && tween.Live is { } child && s.CanNest(child)) s.AddEntry(atSeconds + child.Delay, child, null);
        return this;
    }

    public Tween AppendCallback(Action callback)
    {
        if (AsSequence() is { } s) s.AddEntry(s.SequenceEnd, null, callback);
        return this;
    }

    public Tween InsertCallback(float atSeconds, Action callback)
    {
        if (AsSequence() is { } s) s.AddEntry(atSeconds, null, callback);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Tween AppendInterval(float seconds)
    {
        AsSequence()?.AddInterval(seconds);
        return this;
    }

    private TweenCore? AsSequence() => Live is { Kind: TweenKind.Sequence } c ? c : null;

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
