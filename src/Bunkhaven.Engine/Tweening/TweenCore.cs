/*
 * Advances, renders and ends one tween, or a sequence that drives nested ones. A frame enters
 * through Advance, which uses up the delay, has Startup capture the start values once and calls
 * MoveTo; MoveTo lets Render write the value and then raises the callbacks. For a sequence, Render
 * passes through RenderSequence and MoveChildren to GotoNested on the children, which leads back
 * into MoveTo. Callbacks run in the middle of these steps and may kill the tween, so Killed is
 * tested again after them. A reused object needs Reset before Setup, which sets just part of the
 * state.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Its timeline runs from 0 to <see cref="FullDuration"/> (every loop,
/// without the delay); moving along it renders the value (or, for a sequence, its nested items in time order) and
/// raises the callbacks in this order: OnStart (first play), OnPlay, OnUpdate, OnStepComplete per loop, OnComplete.
/// Game code holds a <see cref="Tween"/> handle, never this object: the runner reuses it after the tween dies and
/// bumps <see cref="Version"/> so old handles go quiet.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tolerance for rounding in summed frame times: in seconds where Advance snaps to either end,
    /// in fractions of a loop in CompletedLoops.
    /// </summary>
    private const double SnapEpsilon = 1e-6;
    /// <summary>
    /// A sequence move that crosses more loops than this skips the loops in between, which bounds
    /// the work after a long frame.
    /// </summary>
    private const int MaxLoopsRenderedPerMove = 4;

    /// <summary>
    /// Room for the timeline of a usual sequence from the start: a pooled object may serve as a sequence at any later
    /// use, and its list would otherwise grow then, in the middle of play.
    /// </summary>
    private const int EntryCapacity = 8;

    /// <summary>
    /// Kept sorted by start time by AddEntry; MoveChildren relies on that order.
    /// </summary>
    internal readonly List<SequenceEntry> Entries = new(EntryCapacity);

    internal TweenCore(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }
    internal int Version;

    /// <summary>Set while the object waits in the pool, so a stale entry of it in the runner's list is dropped.</summary>
    internal bool InPool;

    internal TweenKind Kind;
    internal TweenCore? Parent;
    internal bool Killed;
    /// <summary>
    /// Start values have been captured. Rewind leaves this set, so a replay runs from the same
    /// start values instead of reading new ones.
    /// </summary>
    internal bool Started;
    internal bool StartFired;
    /// <summary>
    /// OnPlay is owed; FireStartAndPlay raises it on the next tick rather than inside Play.
    /// </summary>
    internal bool PlayPending;
    internal bool Playing;
    internal bool Backwards;
    internal bool Complete;
    internal bool AutoKill;
    internal bool Unscaled;
    internal bool Relative;

    internal Ease Ease;
    internal float Duration;
    internal int Loops;
    internal LoopType LoopType;
    internal float Delay;
    internal float DelayElapsed;
    /// <summary>
    /// Position on the whole timeline, loops included: with a Duration of 2, a Time of 5 is one
    /// second into the third loop.
    /// </summary>
    internal double Time;

    internal object? Target;
    internal GameObject? LinkObject;
    internal Component? LinkComponent;
    internal Transform? Transform;
    internal Material? Material;
    internal string Property = "";
    internal MeshRenderer? Renderer;

    /// <summary>
    /// Index 0 holds the start and 1 the end, until MakeFrom swaps them. For punches V1 is the
    /// offset at full strength, and for FastBeyond360 both vectors are Euler angles.
    /// </summary>
    internal Vector3 V0, V1;
    internal Quaternion Q0, Q1;
    internal Color C0, C1;
    internal float F0, F1;
    internal float JumpPower;
    internal int JumpCount;
    internal int Vibrato;
    internal float Elasticity;
    internal RotateMode RotateMode;
    internal bool RotationByQuaternion;
    internal PathType PathType;
    /// <summary>
    /// Slot 0 is filled by StartPath with the position at the start. PathCount includes that slot
    /// and tells how much of both arrays is valid.
    /// </summary>
    internal Vector3[] PathPoints = Array.Empty<Vector3>();
    internal float[] PathLengths = Array.Empty<float>();
    internal int PathCount;

    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Func<Vector2>? Vector2Getter;
    internal Action<Vector2>? Vector2Setter;
    internal Func<Vector3>? Vector3Getter;
    internal Action<Vector3>? Vector3Setter;
    internal Func<Color>? ColorGetter;
    internal Action<Color>? ColorSetter;

    internal Action? OnStart, OnPlay, OnUpdate, OnStepComplete, OnComplete, OnKill, OnRewind;
    internal Action<object?>? OnCompleteWithState;
    internal object? OnCompleteState;
    private TaskCompletionSource? _completion;

    private double _sequenceLastStart;
    /// <summary>
    /// Sequence time up to which the nested items were last rendered. The value -1 lies before
    /// every item, so a callback at time 0 still counts as crossed on the first move.
    /// </summary>
    private double _cursor = -1;

    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal bool LinkDestroyed => (LinkObject != null && LinkObject.IsDestroyed) || (LinkComponent != null && LinkComponent.IsDestroyed);

    private Ease EffectiveEase => Ease == Ease.Unset ? Runner.DefaultEase : Ease;

    /// <summary>Puts a fresh or recycled object into its default state for a new tween of <paramref name="kind"/>.</summary>
    internal void Setup(TweenKind kind, float duration)
    {
        Kind = kind;
        // NaN is tested apart because MathF.Max would pass it through; NaN and negative durations
        // both become 0.
        Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        Loops = 1;
        AutoKill = true;
        Playing = true;
        PlayPending = true;
        _cursor = -1;
    }

    /// <summary>Clears every reference so a pooled object holds nothing of its last tween.</summary>
    internal void Reset()
    {
        // Handles made earlier hold the old number, so they turn inert from here on.
        Version++;
        Entries.Clear();
        Kind = TweenKind.Empty;
        Parent = null;
        Killed = Started = StartFired = PlayPending = Playing = Backwards = Complete = AutoKill = Unscaled = Relative = false;
        Ease = Ease.Unset;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = DelayElapsed = 0f;
        Time = 0;
        Target = null;
        LinkObject = null;
        LinkComponent = null;
        Transform = null;
        Material = null;
        Property = "";
        Renderer = null;
        V0 = V1 = Vector3.Zero;
        Q0 = Q1 = Quaternion.Identity;
        C0 = C1 = default;
        F0 = F1 = 0f;
        JumpPower = 0f;
        JumpCount = 0;
        Vibrato = 0;
        Elasticity = 0f;
        RotateMode = RotateMode.Fast;
        RotationByQuaternion = false;
        PathType = PathType.Linear;
        // The point and length arrays stay allocated; a count of 0 marks their contents as unused.
        PathCount = 0;
        FloatGetter = null;
        FloatSetter = null;
        Vector2Getter = null;
        Vector2Setter = null;
        Vector3Getter = null;
        Vector3Setter = null;
        ColorGetter = null;
        ColorSetter = null;
        OnStart = OnPlay = OnUpdate = OnStepComplete = OnComplete = OnKill = OnRewind = null;
        OnCompleteWithState = null;
        OnCompleteState = null;
        _completion = null;
        _sequenceLastStart = 0;
        _cursor = -1;
    }

    // ----- playback -----

    /// <summary>One frame of a top-level tween: the delay first, then the timeline in the current direction.</summary>
    internal void Advance(float dt)
    {
        if (Killed || !Playing) return;
        // The delay holds back forward play only. Time beyond it goes to the timeline in the same
        // frame: with a Delay of 0.5, 0.45 elapsed and a dt of 0.1, the tween moves on by 0.05.
        if (!Backwards && DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return;
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        if (!Started) Startup();
        if (!FireStartAndPlay()) return;
        if (Backwards)
        {
            // Already at the start, so it stops without OnRewind, which belongs to the move that
            // reaches the start.
            if (Time <= 0)
            {
                Playing = false;
                return;
            }
            var target = Time - dt;
            // Snapping a tiny remainder to exactly 0 lets the test below see the arrival in this
            // frame.
            MoveTo(target < SnapEpsilon ? 0 : target, nested: true, own: true);
            if (Killed || Time > 0) return;
            Playing = false;
            Invoke(OnRewind);
        }
        else
        {
            // For endless loops this is infinity, so the target is never snapped and Complete
            // stays false.
            var full = FullDuration;
            var target = Time + dt;
            MoveTo(target > full - SnapEpsilon ? full : target, nested: true, own: true);
            // Complete is read again because OnComplete may have called Restart, which clears it;
            // the tween then plays on instead of being finished.
            if (!Killed && Complete) Finish();
        }
    }

    /// <summary>Moves a tween nested in a sequence to <paramref name="t"/> on its own timeline.</summary>
    private void GotoNested(double t, bool callbacks)
    {
        if (Killed) return;
        // Start values are read when the sequence first reaches the child, so it continues from
        // whatever the earlier items left behind.
        if (!Started) Startup();
        if (callbacks && !StartFired)
        {
            StartFired = true;
            Invoke(OnStart);
            if (Killed) return;
        }
        MoveTo(t, callbacks, callbacks);
    }

    /// <summary>Jumps to the end and raises OnComplete; tweens that loop forever have no end and stay as they are.</summary>
    internal void CompleteNow(bool withCallbacks, bool finish)
    {
        // A nested tween is placed by its sequence, and an endless one has no end to jump to.
        if (Killed || Parent != null || Loops < 0) return;
        // Counts the delay as served, so a later Advance doesn't wait for it.
        DelayElapsed = Delay;
        if (!Started) Startup();
        if (!FireStartAndPlay()) return;
        // If the tween is already complete, MoveTo returns before OnComplete, so a second call
        // doesn't raise it again.
        MoveTo(FullDuration, withCallbacks, own: true);
        if (finish && !Killed && Complete) Finish();
    }

    /// <summary>
    /// Ends the tween for good. Killed is set before OnKill runs, so a Kill from inside that
    /// callback returns at once; waiters are released after it, then the nested tweens are marked
    /// dead.
    /// </summary>
    internal void Kill(bool complete)
    {
        if (Killed) return;
        // Passes finish as false because the lines below do the ending themselves.
        if (complete) CompleteNow(withCallbacks: false, finish: false);
        // A callback raised while completing may have killed the tween already, and OnKill must
        // not run twice.
        if (Killed) return;
        Killed = true;
        Playing = false;
        Invoke(OnKill);
        SignalCompletion();
        KillNested();
        Runner.MarkDirty();
    }

    /// <summary>
    /// Returns to the start without raising the tween's own or nested callbacks on the way, and
    /// makes OnStart and OnPlay due again. The delay will be waited for anew.
    /// </summary>
    internal void Rewind(bool raiseRewind)
    {
        if (Killed || Parent != null) return;
        Playing = false;
        Backwards = false;
        DelayElapsed = 0f;
        // Before Startup there are no start values, and rendering would write the cleared defaults
        // to the target.
        if (Started) MoveTo(0, nested: false, own: false);
        // Cleared after the move, since for a zero-length tween time 0 is also the end and MoveTo
        // sets the flag.
        Complete = false;
        // The move above leaves the cursor at 0; setting it back to -1 lets a callback at time 0
        // be raised on the replay.
        _cursor = -1;
        StartFired = false;
        PlayPending = true;
        if (raiseRewind) Invoke(OnRewind);
    }

    /// <summary>
    /// Rewinds without OnRewind and sets Playing, so the next Advance begins with the delay.
    /// </summary>
    internal void Restart()
    {
        if (Killed || Parent != null) return;
        Rewind(raiseRewind: false);
        Playing = true;
    }

    /// <summary>
    /// Does nothing when there is nowhere to go: at the start going backwards, or complete going
    /// forwards. A tween that is already playing gets no second OnPlay.
    /// </summary>
    internal void Play()
    {
        if (Killed || Parent != null || Playing) return;
        if (Backwards ? Time <= 0 : Complete) return;
        Playing = true;
        PlayPending = true;
    }

    internal void Pause() => Playing = false;

    /// <summary>
    /// Callers share one task until it is signalled. While OnComplete runs the tween is Complete
    /// but still Playing, so a task taken there is a pending one, released as soon as the callback
    /// returns.
    /// </summary>
    internal Task AwaitCompletion()
    {
        if (Killed || (Complete && !Playing)) return Task.CompletedTask;
        // Continuations run asynchronously, so awaiting code doesn't execute inside MoveTo or Kill
        // while the state is half changed.
        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    /// <summary>
    /// Raises whichever of OnStart and OnPlay is due, in that order. False means a callback killed
    /// the tween and the caller must stop.
    /// </summary>
    private bool FireStartAndPlay()
    {
        if (!StartFired)
        {
            StartFired = true;
            Invoke(OnStart);
            if (Killed) return false;
        }
        if (PlayPending)
        {
            PlayPending = false;
            Invoke(OnPlay);
            if (Killed) return false;
        }
        return true;
    }

    /// <summary>
    /// Without AutoKill the tween rests at its end, from where it can be played backwards or
    /// restarted.
    /// </summary>
    private void Finish()
    {
        if (AutoKill) Kill(false);
        else Playing = false;
    }

    /// <summary>
    /// The field is emptied first, so a replay that is awaited later gets a task of its own.
    /// </summary>
    private void SignalCompletion()
    {
        var c = _completion;
        _completion = null;
        c?.TrySetResult();
    }

    /// <summary>
    /// Marks the whole tree of children as killed and releases their waiters. It doesn't raise the
    /// children's OnKill.
    /// </summary>
    private void KillNested()
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            var child = Entries[i].Tween;
            if (child == null || child.Killed) continue;
            child.Killed = true;
            child.SignalCompletion();
            child.KillNested();
        }
    }

    /// <summary>Moves the timeline to <paramref name="t"/>, renders it, and raises this tween's own callbacks when <paramref name="own"/>.</summary>
    private void MoveTo(double t, bool nested, bool own)
    {
        var full = FullDuration;
        if (t < 0) t = 0;
        if (t > full) t = full;
        // Both are read before Render, which overwrites Time and, in a sequence, may run
        // callbacks.
        var oldLoops = CompletedLoops(Time);
        var wasComplete = Complete;
        Render(t, nested);
        if (Killed) return;
        if (own)
        {
            Invoke(OnUpdate);
            if (Killed) return;
            if (OnStepComplete != null)
            {
                var newLoops = CompletedLoops(t);
                // Raised once for each loop crossed: with a Duration of 1, a move from 0.9 to 3.2
                // raises it three times. Going backwards the count falls and nothing is raised.
                for (var k = oldLoops; k < newLoops && !Killed; k++) Invoke(OnStepComplete);
                if (Killed) return;
            }
        }
        if (t >= full)
        {
            // Staying at the end is not a new completion. Leaving it clears the flag below, so
            // reaching it again raises OnComplete again.
            if (wasComplete) return;
            Complete = true;
            if (own)
            {
                Invoke(OnComplete);
                if (OnCompleteWithState != null) Invoke(OnCompleteWithState, OnCompleteState);
            }
            SignalCompletion();
        }
        else
        {
            Complete = false;
        }
    }

    /// <summary>
    /// Counts finished loops, capped at Loops. The tolerance makes 2.9999999 loops count as 3, so a
    /// loop end isn't missed through rounding.
    /// </summary>
    private long CompletedLoops(double t)
    {
        if (Duration <= 0f) return t >= FullDuration ? Math.Max(Loops, 1) : 0;
        var loops = (long)Math.Floor(t / Duration + SnapEpsilon);
        return Loops >= 0 && loops > Loops ? Loops : loops;
    }

    /// <summary>
    /// Turns a timeline position into a loop index and the seconds inside that loop. With a
    /// Duration of 2 and 3 loops, 4 gives loop 2 at 0, but the very end, 6, gives loop 2 at 2
    /// instead of a fourth loop.
    /// </summary>
    private void Split(double t, out long loop, out double position)
    {
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            position = 0;
            return;
        }
        loop = (long)Math.Floor(t / Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            position = Duration;
            return;
        }
        position = t - loop * (double)Duration;
    }

    /// <summary>
    /// Sequence time to show for a loop: odd yoyo loops run mirrored, so with a Duration of 2,
    /// position 0.5 of loop 1 shows 1.5.
    /// </summary>
    private double Virtual(long loop, double position)
        => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - position : position;

    private void Render(double t, bool nested)
    {
        var old = Time;
        // Time advances even when nothing is drawn, so a tween whose linked object is gone keeps
        // its timing but writes no value.
        Time = t;
        if (Kind == TweenKind.Sequence)
        {
            RenderSequence(old, t, nested);
            return;
        }
        if (Kind == TweenKind.Empty || LinkDestroyed) return;
        Split(t, out var loop, out var position);
        // Zero length has no fraction to compute, so it counts as the end of its last loop; with
        // two yoyo loops the next line turns that into the start value.
        var fraction = Duration <= 0f ? 1f : (float)(position / Duration);
        // Mirrored before easing, so the way back retraces the same curve.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        Apply(EaseFunctions.Evaluate(EffectiveEase, fraction));
    }

    // ----- start values and rendering of values -----

    /// <summary>Captures the start values, once, when the tween first plays (after its delay) or is first reached in a sequence.</summary>
    internal void Startup()
    {
        // Must happen once per tween: the relative cases add the start to the end value, so a
        // start of 3 and an offset of 2 give 5, and a second run would give 8.
        Started = true;
        if (LinkDestroyed) return;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                V0 = Transform!.Position;
                if (Relative) V1 += V0;
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                V0 = Transform!.LocalPosition;
                if (Relative) V1 += V0;
                break;
            // V1 stays a pure offset here, because Apply adds it to V0 in every frame.
            case TweenKind.PunchPosition:
                V0 = Transform!.LocalPosition;
                break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                StartRotation(Kind == TweenKind.Rotate ? Transform!.Rotation : Transform!.LocalRotation);
                break;
            case TweenKind.Scale:
                V0 = Transform!.LocalScale;
                if (Relative) V1 += V0;
                break;
            case TweenKind.PunchScale:
                V0 = Transform!.LocalScale;
                break;
            case TweenKind.Path:
                StartPath(Transform!.Position);
                break;
            case TweenKind.Float:
                F0 = FloatGetter!();
                if (Relative) F1 += F0;
                break;
            case TweenKind.Vector2:
                var v2 = Vector2Getter!();
                V0 = new Vector3(v2, 0f);
                if (Relative) V1 += V0;
                break;
            case TweenKind.Vector3:
                V0 = Vector3Getter!();
                if (Relative) V1 += V0;
                break;
            case TweenKind.Color:
                C0 = ColorGetter!();
                break;
            case TweenKind.Alpha:
                F0 = ColorGetter!().A;
                break;
            case TweenKind.MaterialFloat:
                F0 = Material!.GetFloat(Property);
                if (Relative) F1 += F0;
                break;
            case TweenKind.MaterialColor:
                C0 = Material!.GetColor(Property);
                break;
            case TweenKind.MaterialAlpha:
                F0 = Material!.GetColor(Property).A;
                break;
            case TweenKind.RendererColor:
                C0 = Renderer!.Color;
                break;
            case TweenKind.RendererAlpha:
                F0 = Renderer!.Color.A;
                break;
        }
    }

    /// <summary>
    /// Prepares the pair that RotationAt interpolates: quaternions, or Euler angles for
    /// FastBeyond360, since a quaternion can't hold more than one turn.
    /// </summary>
    private void StartRotation(Quaternion current)
    {
        if (RotationByQuaternion)
        {
            Q0 = current;
            // Multiplying on the right applies the offset about the object's own current axes.
            if (Relative) Q1 = Quaternion.Normalize(current * Q1);
            return;
        }
        if (RotateMode == RotateMode.FastBeyond360)
        {
            V0 = MathUtil.ToEuler(current);
            if (Relative) V1 += V0;
            return;
        }
        Q0 = current;
        Q1 = Relative ? Quaternion.Normalize(current * MathUtil.Euler(V1)) : MathUtil.Euler(V1);
    }

    /// <summary>
    /// Fills in the start point and the running distance at each point. Points at 0, 3 and 7 on a
    /// line give lengths 0, 3 and 7, which PathAt searches.
    /// </summary>
    private void StartPath(Vector3 start)
    {
        PathPoints[0] = start;
        PathLengths[0] = 0f;
        for (var i = 1; i < PathCount; i++)
            PathLengths[i] = PathLengths[i - 1] + Vector3.Distance(PathPoints[i - 1], PathPoints[i]);
    }

    /// <summary>Turns a started tween around: its end becomes the given value's start and the current value its end, shown at once.</summary>
    internal bool MakeFrom()
    {
        // Refuses once started, and for kinds that have no single pair of start and end values to
        // swap.
        if (Started || Kind is TweenKind.Sequence or TweenKind.Empty or TweenKind.Path or TweenKind.PunchPosition or TweenKind.PunchScale) return false;
        // Captured now, not after the delay, because the current value is about to be overwritten.
        // This also settles Relative, so SetRelative has to come before From.
        Startup();
        (V0, V1) = (V1, V0);
        (Q0, Q1) = (Q1, Q0);
        (C0, C1) = (C1, C0);
        (F0, F1) = (F1, F0);
        // Writes the new start value straight away, so it shows during the delay too.
        if (!LinkDestroyed) Apply(EaseFunctions.Evaluate(EffectiveEase, 0f));
        return true;
    }

    /// <summary>
    /// Takes eased progress, which can leave the range 0 to 1 for curves that overshoot.
    /// Vector3.Lerp and LerpUnclamped carry that through to the target.
    /// </summary>
    private void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Vector3.Lerp(V0, V1, e);
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Vector3.Lerp(V0, V1, e);
                break;
            case TweenKind.Jump:
                Transform!.Position = JumpAt(e);
                break;
            case TweenKind.LocalJump:
                Transform!.LocalPosition = JumpAt(e);
                break;
            case TweenKind.Rotate:
                Transform!.Rotation = RotationAt(e);
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = RotationAt(e);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Vector3.Lerp(V0, V1, e);
                break;
            case TweenKind.PunchPosition:
                Transform!.LocalPosition = V0 + V1 * PunchAt(e);
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = V0 + V1 * PunchAt(e);
                break;
            case TweenKind.Path:
                Transform!.Position = PathAt(e);
                break;
            case TweenKind.Float:
                FloatSetter!(MathUtil.LerpUnclamped(F0, F1, e));
                break;
            case TweenKind.Vector2:
                var v = Vector3.Lerp(V0, V1, e);
                Vector2Setter!(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                Vector3Setter!(Vector3.Lerp(V0, V1, e));
                break;
            case TweenKind.Color:
                ColorSetter!(Color.Lerp(C0, C1, e));
                break;
            case TweenKind.Alpha:
                // The colour is read afresh on each move, so changes made to its other channels
                // meanwhile are kept.
                ColorSetter!(ColorGetter!().WithAlpha(AlphaAt(e)));
                break;
            case TweenKind.MaterialFloat:
                Material!.SetFloat(Property, MathUtil.LerpUnclamped(F0, F1, e));
                break;
            case TweenKind.MaterialColor:
                Material!.SetColor(Property, Color.Lerp(C0, C1, e));
                break;
            case TweenKind.MaterialAlpha:
                Material!.SetColor(Property, Material.GetColor(Property).WithAlpha(AlphaAt(e)));
                break;
            case TweenKind.RendererColor:
                Renderer!.Color = Color.Lerp(C0, C1, e);
                break;
            case TweenKind.RendererAlpha:
                Renderer!.Color = Renderer.Color.WithAlpha(AlphaAt(e));
                break;
        }
    }

    /// <summary>
    /// Clamped because an overshooting ease would push alpha out of 0 to 1.
    /// </summary>
    private float AlphaAt(float e) => MathUtil.Clamp01(MathUtil.LerpUnclamped(F0, F1, e));

    /// <summary>Straight from start to end, with <see cref="JumpCount"/> arcs of height <see cref="JumpPower"/> added on Y.</summary>
    private Vector3 JumpAt(float e)
    {
        var p = Vector3.Lerp(V0, V1, e);
        // The straight part may overshoot, but the arcs use clamped progress.
        var t = MathUtil.Clamp01(e);
        if (t >= 1f) return p;
        var f = t * Math.Max(1, JumpCount);
        var frac = f - MathF.Floor(f);
        // The parabola is 0 at both ends of an arc and 1 in its middle: with JumpPower 2,
        // JumpCount 2 and e 0.25, frac is 0.5 and Y rises by 2.
        p.Y += JumpPower * 4f * frac * (1f - frac);
        return p;
    }

    private Quaternion RotationAt(float e)
    {
        if (!RotationByQuaternion && RotateMode == RotateMode.FastBeyond360) return MathUtil.Euler(Vector3.Lerp(V0, V1, e));
        return Quaternion.Normalize(Quaternion.Slerp(Q0, Q1, e));
    }

    /// <summary>
    /// A punch: <see cref="Vibrato"/> half-swings that start towards the punch and shrink linearly, the swings away from it
    /// scaled by <see cref="Elasticity"/>; it ends where it began.
    /// </summary>
    private float PunchAt(float e)
    {
        var t = MathUtil.Clamp01(e);
        if (t >= 1f) return 0f;
        var n = Math.Max(1, Vibrato);
        var x = t * n;
        // The cap keeps the index on the last half-swing should x round up to n.
        var lobe = Math.Min((int)x, n - 1);
        // With Vibrato 4, Elasticity 0.5 and e 0.375, x is 1.5 and the half-swing 1: the amplitude
        // is 3/4, halved to 0.375, and the sine of -1 gives -0.375.
        var amplitude = (n - lobe) / (float)n;
        if ((lobe & 1) == 1) amplitude *= MathUtil.Clamp01(Elasticity);
        return MathF.Sin(MathF.PI * x) * amplitude;
    }

    private Vector3 PathAt(float e)
    {
        if (PathCount < 2) return PathPoints[0];
        var total = PathLengths[PathCount - 1];
        // Progress is a share of the distance: lengths 0, 3 and 7 at e 0.5 give 3.5, which is
        // 0.125 of the way through the second segment.
        var d = MathUtil.Clamp01(e) * total;
        var i = 1;
        while (i < PathCount - 1 && PathLengths[i] < d) i++;
        var segment = PathLengths[i] - PathLengths[i - 1];
        // Two points in the same place would divide by zero; the segment counts as passed.
        var u = segment <= MathUtil.Epsilon ? 1f : (d - PathLengths[i - 1]) / segment;
        var p1 = PathPoints[i - 1];
        var p2 = PathPoints[i];
        if (PathType == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        // The curve needs a neighbour on each side, so at the ends of the path one is made by
        // extending the segment in a straight line.
        var p0 = i >= 2 ? PathPoints[i - 2] : p1 - (p2 - p1);
        var p3 = i + 1 < PathCount ? PathPoints[i + 1] : p2 + (p2 - p1);
        var u2 = u * u;
        var u3 = u2 * u;
        // Catmull-Rom cubic: it gives p1 at u 0 and p2 at u 1, so the path runs through its
        // points.
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    // ----- sequences -----

    /// <summary>Adds a nested tween or a callback at <paramref name="start"/> seconds; items stay sorted by start, ties in insertion order.</summary>
    internal void AddEntry(double start, TweenCore? child, Action? callback)
    {
        if (start < 0) start = 0;
        if (child != null)
        {
            child.Parent = this;
            // The caller has already added the child's delay to the start time, so keeping it
            // would count it twice.
            child.Delay = 0f;
            child.DelayElapsed = 0f;
            child.Playing = false;
            // An endless child would make the sequence infinitely long. This must come before the
            // entry is built, which copies the child's full duration.
            if (child.Loops < 0) child.Loops = 1;
        }
        var entry = new SequenceEntry(start, child, callback);
        var index = Entries.Count;
        while (index > 0 && Entries[index - 1].Start > start) index--;
        Entries.Insert(index, entry);
        // Join starts its tween at this time.
        _sequenceLastStart = start;
        if (entry.End > Duration) Duration = (float)entry.End;
    }

    internal double SequenceEnd => Duration;

    internal double SequenceLastStart => _sequenceLastStart;

    /// <summary>
    /// The old end is noted before the sequence grows, so a Join after an interval starts together
    /// with the interval: an end of 2 plus 0.5 leaves 2 as the last start and 2.5 as the end.
    /// </summary>
    internal void AddInterval(float seconds)
    {
        _sequenceLastStart = Duration;
        Duration += MathF.Max(0f, seconds);
    }

    /// <summary>Whether <paramref name="child"/> may be nested here: alive, free, and not this sequence or one of its parents.</summary>
    internal bool CanNest(TweenCore child)
    {
        if (child.Killed || child.Parent != null) return false;
        // Walks up through the parents, because nesting a sequence inside itself would make
        // rendering recurse without end.
        for (var p = this; p != null; p = p.Parent)
            if (p == child) return false;
        return true;
    }

    private void RenderSequence(double from, double to, bool nested)
    {
        if (Duration <= 0f)
        {
            MoveChildren(0, nested);
            return;
        }
        Split(from, out var lf, out var pf);
        Split(to, out var lt, out var pt);
        if (lf == lt)
        {
            MoveChildren(Virtual(lt, pt), nested);
            return;
        }
        // Finishes the old loop first, then plays each loop up to the target. With a Duration of
        // 1, going from 0.5 to 3.25 ends loop 0, plays loops 1 and 2 whole and takes loop 3 to
        // 0.25; going to 10.25 skips from loop 0 to loop 10.
        if (lt > lf)
        {
            MoveChildren(Virtual(lf, Duration), nested);
            var loop = lt - lf > MaxLoopsRenderedPerMove ? lt : lf + 1;
            for (; loop <= lt && !Killed; loop++)
            {
                // Yoyo needs no jump, since the next loop sets out from the end where the last one
                // stopped.
                if (LoopType == LoopType.Restart) JumpChildren(toEnd: false);
                MoveChildren(Virtual(loop, loop == lt ? pt : Duration), nested);
            }
        }
        else
        {
            MoveChildren(Virtual(lf, 0), nested);
            var loop = lf - lt > MaxLoopsRenderedPerMove ? lt : lf - 1;
            for (; loop >= lt && !Killed; loop--)
            {
                if (LoopType == LoopType.Restart) JumpChildren(toEnd: true);
                MoveChildren(Virtual(loop, loop == lt ? pt : 0), nested);
            }
        }
    }

    /// <summary>Moves the nested items from the last rendered sequence time to <paramref name="to"/>, in time order (reverse order going back).</summary>
    private void MoveChildren(double to, bool nested)
    {
        var from = _cursor;
        if (to > from)
        {
            for (var i = 0; i < Entries.Count && !Killed; i++)
            {
                var e = Entries[i];
                if (e.Tween == null)
                {
                    // The range leaves out its beginning and includes its end, so a callback at 1
                    // is raised by the move from 0.9 to 1 and not by the next one.
                    if (nested && from < e.Start && e.Start <= to) Invoke(e.Callback);
                    continue;
                }
                // Skips children not yet reached and those already finished by an earlier move.
                if (to < e.Start || from >= e.End) continue;
                // Capped at the child's length, so a child passed in the middle of a frame still
                // lands on its end value.
                e.Tween.GotoNested(Math.Min(to - e.Start, e.Length), nested);
            }
        }
        else if (to < from)
        {
            // Goes back in reverse order, so where several children drive the same value the
            // earliest writes last and its start value remains.
            for (var i = Entries.Count - 1; i >= 0 && !Killed; i--)
            {
                var e = Entries[i];
                if (e.Tween == null)
                {
                    if (nested && to <= e.Start && e.Start < from) Invoke(e.Callback);
                    continue;
                }
                if (from <= e.Start || to >= e.End) continue;
                e.Tween.GotoNested(Math.Max(to - e.Start, 0), nested);
            }
        }
        _cursor = to;
    }

    /// <summary>Puts every nested tween at its start (reverse order) or its end, silently: a restart loop boundary.</summary>
    private void JumpChildren(bool toEnd)
    {
        if (toEnd)
        {
            for (var i = 0; i < Entries.Count; i++)
                Entries[i].Tween?.GotoNested(Entries[i].Length, callbacks: false);
            _cursor = Duration;
        }
        else
        {
            for (var i = Entries.Count - 1; i >= 0; i--)
            {
                var child = Entries[i].Tween;
                // A child that was not reached has no start values yet and has changed nothing, so
                // there is nothing to put back.
                if (child is { Started: true }) child.GotoNested(0, callbacks: false);
            }
            // Back before every item, so callbacks at time 0 are raised in the new loop as well.
            _cursor = -1;
        }
    }

    private static void Invoke(Action<object?> action, object? state)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// An exception from a callback is logged and goes no further, so the tween's remaining steps
    /// still run.
    /// </summary>
    private static void Invoke(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
