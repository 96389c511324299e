using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Engine.Tweening;

/// <summary>
/// Makes and runs a host's tweens. It ticks in the Update phase, after the components' Update: each live top-level tween
/// advances by the frame's game time, or real time when it was set to unscaled time. Tweens made during the tick start
/// on the next one. Tween objects are pooled and driven by a switch on their kind, so a frame allocates nothing.
/// A tween dies quietly when its linked object is destroyed; transform and renderer tweens link to their object by themselves.
/// </summary>
public sealed class TweenRunner : IHostService, ILoopSystem
{
    private readonly List<TweenCore> _active = new(256);
    private readonly Stack<TweenCore> _pool = new();
    private FrameClock? _clock;
    private bool _dirty;

    /// <summary>The curve used by tweens whose ease is <see cref="Ease.Unset"/>.</summary>
    public Ease DefaultEase { get; set; } = EaseFunctions.Default;

    /// <summary>Live top-level tweens and sequences.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
                if (!_active[i].Killed && _active[i].Parent == null) n++;
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    public static TweenRunner Of(Host host) => host.Services.Get<TweenRunner>();

    /// <summary>The runner of the host a transform's scene belongs to.</summary>
    public static TweenRunner Of(Transform transform) => transform.GameObject.Scene.Host.Services.Get<TweenRunner>();

    void IHostService.Attach(Host host)
    {
        _clock = host.Clock;
        host.AddSystem(LoopPhase.Update, this);
    }

    void ILoopSystem.Run(LoopPhase phase)
    {
        if (_clock != null) Tick(_clock.DeltaTime, _clock.UnscaledDeltaTime);
    }

    /// <summary>Fills the pool so the first tweens of a busy scene do not allocate.</summary>
    public void Prewarm(int count)
    {
        while (_pool.Count < count) _pool.Push(new TweenCore(this) { InPool = true });
    }

    /// <summary>Advances every playing tween; the host calls it once a frame.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Killed || c.Parent != null)
            {
                _dirty = true;
                continue;
            }
            try
            {
                if (c.LinkDestroyed) c.Kill(false);
                else if (c.Playing) c.Advance(c.Unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, c.Target);
                c.Kill(false);
            }
        }
        if (_dirty) Compact();
    }

    internal void MarkDirty() => _dirty = true;

    private void Compact()
    {
        _dirty = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var c = _active[read];
            if (c.InPool || c.Parent != null) continue;
            if (c.Killed)
            {
                Recycle(c);
                continue;
            }
            _active[write++] = c;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(TweenCore core)
    {
        for (var i = 0; i < core.Entries.Count; i++)
            if (core.Entries[i].Tween is { } child) Recycle(child);
        core.Reset();
        core.InPool = true;
        _pool.Push(core);
    }

    private TweenCore Rent(TweenKind kind, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.InPool = false;
        core.Setup(kind, duration);
        _active.Add(core);
        return core;
    }

    private TweenCore RentTransform(TweenKind kind, Transform transform, float duration)
    {
        var core = Rent(kind, duration);
        core.Transform = transform;
        core.Target = transform;
        core.LinkObject = transform.GameObject;
        return core;
    }

    // ----- transforms -----

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform transform, Vector3 end, float duration)
    {
        var c = RentTransform(TweenKind.Move, transform, duration);
        c.V1 = end;
        return new Tween(c);
    }

    /// <summary>Moves to a position in the parent's space.</summary>
    public Tween LocalMove(Transform transform, Vector3 end, float duration)
    {
        var c = RentTransform(TweenKind.LocalMove, transform, duration);
        c.V1 = end;
        return new Tween(c);
    }

    /// <summary>Jumps to a world position in <paramref name="jumps"/> arcs of height <paramref name="power"/>; the ease applies to the whole jump.</summary>
    public Tween Jump(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        var c = RentTransform(TweenKind.Jump, transform, duration);
        c.V1 = end;
        c.JumpPower = power;
        c.JumpCount = Math.Max(1, jumps);
        return new Tween(c);
    }

    /// <summary>Jumps to a position in the parent's space.</summary>
    public Tween LocalJump(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        var c = RentTransform(TweenKind.LocalJump, transform, duration);
        c.V1 = end;
        c.JumpPower = power;
        c.JumpCount = Math.Max(1, jumps);
        return new Tween(c);
    }

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public Tween Rotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => RotateEuler(TweenKind.Rotate, transform, endEuler, duration, mode);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public Tween LocalRotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => RotateEuler(TweenKind.LocalRotate, transform, endEuler, duration, mode);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion end, float duration) => RotateQuaternion(TweenKind.Rotate, transform, end, duration);

    /// <summary>Turns to a local rotation the shortest way.</summary>
    public Tween LocalRotate(Transform transform, Quaternion end, float duration) => RotateQuaternion(TweenKind.LocalRotate, transform, end, duration);

    private Tween RotateEuler(TweenKind kind, Transform transform, Vector3 endEuler, float duration, RotateMode mode)
    {
        var c = RentTransform(kind, transform, duration);
        c.V1 = endEuler;
        c.RotateMode = mode;
        return new Tween(c);
    }

    private Tween RotateQuaternion(TweenKind kind, Transform transform, Quaternion end, float duration)
    {
        var c = RentTransform(kind, transform, duration);
        c.Q1 = Quaternion.Normalize(end);
        c.RotationByQuaternion = true;
        return new Tween(c);
    }

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public Tween Scale(Transform transform, Vector3 end, float duration)
    {
        var c = RentTransform(TweenKind.Scale, transform, duration);
        c.V1 = end;
        return new Tween(c);
    }

    /// <summary>Scales the local scale to a uniform <paramref name="end"/>.</summary>
    public Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>Swings the local scale by <paramref name="punch"/> and back, in <paramref name="vibrato"/> shrinking swings.</summary>
    public Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = RentTransform(TweenKind.PunchScale, transform, duration);
        c.V1 = punch;
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>Swings the local position by <paramref name="punch"/> and back.</summary>
    public Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = RentTransform(TweenKind.PunchPosition, transform, duration);
        c.V1 = punch;
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>Moves from the current world position through the waypoints at an even pace along their straight lengths.</summary>
    public Tween Path(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.CatmullRom)
    {
        var c = RentTransform(TweenKind.Path, transform, duration);
        var n = waypoints.Length + 1;
        if (c.PathPoints.Length < n)
        {
            c.PathPoints = new Vector3[n];
            c.PathLengths = new float[n];
        }
        waypoints.CopyTo(c.PathPoints.AsSpan(1));
        c.PathCount = n;
        c.PathType = type;
        return new Tween(c);
    }

    // ----- values -----

    /// <summary>Tweens any float: the getter is read once at the start, the setter gets every new value.</summary>
    public Tween Float(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var c = Rent(TweenKind.Float, duration);
        c.FloatGetter = getter;
        c.FloatSetter = setter;
        c.F1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens a float from <paramref name="start"/> to <paramref name="end"/> into a setter (a slider value, a counter text).</summary>
    public Tween Float(float start, float end, float duration, Action<float> setter)
    {
        var c = Rent(TweenKind.Float, duration);
        c.F0 = start;
        c.FloatGetter = null;
        c.FloatSetter = setter;
        c.F1 = end;
        c.Started = true;
        return new Tween(c);
    }

    public Tween Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var c = Rent(TweenKind.Vector2, duration);
        c.Vector2Getter = getter;
        c.Vector2Setter = setter;
        c.V1 = new Vector3(end, 0f);
        return new Tween(c);
    }

    public Tween Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var c = Rent(TweenKind.Vector3, duration);
        c.Vector3Getter = getter;
        c.Vector3Setter = setter;
        c.V1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens the colour of anything that has one (images, texts).</summary>
    public Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var c = Rent(TweenKind.Color, duration);
        c.ColorGetter = getter;
        c.ColorSetter = setter;
        c.C1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens only the alpha of a colour; red, green and blue are read fresh each frame, so other changes to them survive.</summary>
    public Tween Alpha(Func<Color> getter, Action<Color> setter, float end, float duration)
    {
        var c = Rent(TweenKind.Alpha, duration);
        c.ColorGetter = getter;
        c.ColorSetter = setter;
        c.F1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens a named float of a material ("_Fill").</summary>
    public Tween MaterialFloat(Material material, string property, float end, float duration)
    {
        var c = Rent(TweenKind.MaterialFloat, duration);
        c.Material = material;
        c.Target = material;
        c.Property = property;
        c.F1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens a material's colour (by default its main "_Color").</summary>
    public Tween MaterialColor(Material material, Color end, float duration, string property = Material.ColorProperty)
    {
        var c = Rent(TweenKind.MaterialColor, duration);
        c.Material = material;
        c.Target = material;
        c.Property = property;
        c.C1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens the alpha of a material's colour.</summary>
    public Tween MaterialAlpha(Material material, float end, float duration, string property = Material.ColorProperty)
    {
        var c = Rent(TweenKind.MaterialAlpha, duration);
        c.Material = material;
        c.Target = material;
        c.Property = property;
        c.F1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens a renderer's base colour.</summary>
    public Tween RendererColor(MeshRenderer renderer, Color end, float duration)
    {
        var c = Rent(TweenKind.RendererColor, duration);
        c.Renderer = renderer;
        c.Target = renderer;
        c.LinkComponent = renderer;
        c.C1 = end;
        return new Tween(c);
    }

    /// <summary>Tweens the alpha of a renderer's base colour.</summary>
    public Tween RendererAlpha(MeshRenderer renderer, float end, float duration)
    {
        var c = Rent(TweenKind.RendererAlpha, duration);
        c.Renderer = renderer;
        c.Target = renderer;
        c.LinkComponent = renderer;
        c.F1 = end;
        return new Tween(c);
    }

    // ----- timelines -----

    /// <summary>An empty sequence: add tweens, callbacks and intervals to it in the frame you make it.</summary>
    public Tween Sequence() => new(Rent(TweenKind.Sequence, 0f));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delaySeconds"/> (game time unless set otherwise).</summary>
    public Tween DelayedCall(float delaySeconds, Action callback)
    {
        var c = Rent(TweenKind.Empty, delaySeconds);
        c.OnComplete = callback;
        return new Tween(c);
    }

    /// <summary>A tween that only takes time: a spacer for sequences.</summary>
    public Tween Interval(float seconds) => new(Rent(TweenKind.Empty, seconds));

    // ----- queries by target -----

    /// <summary>Kills the live tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Killed || c.Parent != null || !ReferenceEquals(c.Target, target)) continue;
            c.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the live tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target, bool withCallbacks = false)
    {
        var n = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Killed || c.Parent != null || !ReferenceEquals(c.Target, target) || c.Loops < 0) continue;
            c.CompleteNow(withCallbacks, finish: true);
            n++;
        }
        return n;
    }

    /// <summary>Whether a live tween targets <paramref name="target"/> and has not reached its end.</summary>
    public bool IsTweening(object target) => FirstOf(target).IsActive;

    /// <summary>The oldest live, unfinished tween targeting <paramref name="target"/>, or an inert handle.</summary>
    public Tween FirstOf(object target)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Killed && c.Parent == null && !c.Complete && ReferenceEquals(c.Target, target)) return new Tween(c);
        }
        return default;
    }

    /// <summary>Appends the live tweens targeting <paramref name="target"/> to <paramref name="results"/>.</summary>
    public void TweensOf(object target, List<Tween> results)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Killed && c.Parent == null && ReferenceEquals(c.Target, target)) results.Add(new Tween(c));
        }
    }

    /// <summary>Kills every live tween.</summary>
    public void KillAll(bool complete = false)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
            if (!_active[i].Killed && _active[i].Parent == null) _active[i].Kill(complete);
    }
}
