using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Loop;

/// <summary>
/// The main-loop hub: turns the engine callbacks that <see cref="MonoServiceInjector"/> forwards into events any
/// feature can subscribe to. Each frame (<see cref="Tick"/>), in order: one <see cref="OnUnscaledFixedUpdate"/> per
/// whole 0.1 s of unscaled time, <see cref="OnUpdate"/>, the due frame-delayed callbacks, <see cref="OnPerSecondUpdate"/>
/// once a second of game time has summed up, <see cref="OnSlowUpdate"/> every 10th frame. After all frame updates
/// (<see cref="LateTick"/>): <see cref="OnLateUpdate"/>, then the due late callbacks. Routines run on the root's
/// object "Client", which survives scene loads.
/// </summary>
public sealed class MonoFeature : BaseFeature
{
    public const int SlowUpdateRate = 10;
    private const string RootObjectName = "Client";

    private readonly float _unscaledFixedTimeStep = 0.1f;
    private readonly List<WaitForFramesHandler> _waitForNextFrameLateUpdate = new();
    private readonly List<WaitForFramesHandler> _waitForNextFrameUpdate = new();
    private bool _applicationQuitting;
    private Component? _routineRunner;
    private bool _disposed;
    private float _perSecondUpdateTimeSum;
    private int _slowUpdateFrameCount;
    private float _slowUpdateTimeSum;
    private float _unscaledFixedTimeAccumulator;

    [Inject] private Host _host = null!;

    /// <summary>Raised once per whole 0.1 s of unscaled time, with the step length.</summary>
    public event Action<float>? OnUnscaledFixedUpdate;

    /// <summary>Raised every frame with the scaled frame time.</summary>
    public event Action<float>? OnUpdate;

    /// <summary>Raised every physics step with the step length.</summary>
    public event Action<float>? OnFixedUpdate;

    /// <summary>Raised every 10th frame with the scaled time summed over those frames.</summary>
    public event Action<float>? OnSlowUpdate;

    /// <summary>Raised every frame after all frame updates, with the scaled frame time.</summary>
    public event Action<float>? OnLateUpdate;

    /// <summary>Raised when at least 1 s of game time has summed up, with the sum; the sum then restarts at 0.</summary>
    public event Action<float>? OnPerSecondUpdate;

    public event Action<bool>? OnAppFocusEvent;

    /// <summary>Raised with true when the app is paused, false when it resumes.</summary>
    public event Action<bool>? OnAppPauseEvent;

    /// <summary>Raised at most once per run.</summary>
    public event Action? OnAppQuitEvent;

    /// <summary>The root's start step for this feature; there is nothing to start.</summary>
    public void Initialize()
    {
    }

    /// <summary>The per-frame step.</summary>
    public void Tick()
    {
        var dt = _host.Clock.DeltaTime;
        UnscaledUpdate();
        OnUpdate?.Invoke(dt);
        WaitForFrameUpdate();
        PerSecondUpdate(dt);
        SlowUpdate(dt);
    }

    /// <summary>The late-frame step, after every component's frame update.</summary>
    public void LateTick()
    {
        OnLateUpdate?.Invoke(_host.Clock.DeltaTime);
        RunDue(_waitForNextFrameLateUpdate);
    }

    public void FixedTick() => OnFixedUpdate?.Invoke(_host.Clock.FixedDeltaTime);

    /// <summary>Runs <paramref name="callback"/> in the frame step of the frame numbered current + <paramref name="frames"/> (0: later in this frame's step).</summary>
    public void WaitForUpdateFrames(int frames, Action callback)
        => _waitForNextFrameUpdate.Add(new WaitForFramesHandler(_host.Clock.FrameCount + frames, callback));

    /// <summary>The same as <see cref="WaitForUpdateFrames"/>, for the late-frame step.</summary>
    public void WaitForLateUpdateFrames(int frames, Action callback)
        => _waitForNextFrameLateUpdate.Add(new WaitForFramesHandler(_host.Clock.FrameCount + frames, callback));

    public void RegisterSlowUpdate(Action<float> handler)
    {
        if (!_disposed) OnSlowUpdate += handler;
    }

    public void UnregisterSlowUpdate(Action<float> handler)
    {
        if (!_disposed) OnSlowUpdate -= handler;
    }

    public void HandleAppFocus(bool hasFocus) => OnAppFocusEvent?.Invoke(hasFocus);

    public void HandleAppPause(bool paused) => OnAppPauseEvent?.Invoke(paused);

    public void HandleAppQuit()
    {
        if (_applicationQuitting) return;
        _applicationQuitting = true;
        OnAppQuitEvent?.Invoke();
    }

    /// <summary>Starts a frame-stepped routine on the root's object, so it survives scene loads and ends with that object.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var runner = FindRunner();
        return runner != null ? runner.StartRoutine(routine) : _host.Routines.Start(routine);
    }

    public void StopRoutine(Routine? routine)
    {
        FindRunner();
        routine?.Stop();
    }

    /// <summary>Container shut-down: drops every subscriber and stops the routines run on the root's object. Pending frame callbacks stay.</summary>
    public override void Dispose()
    {
        _disposed = true;
        OnUpdate = null;
        OnSlowUpdate = null;
        OnLateUpdate = null;
        OnPerSecondUpdate = null;
        OnAppFocusEvent = null;
        OnAppPauseEvent = null;
        OnAppQuitEvent = null;
        OnUnscaledFixedUpdate = null;
        if (_routineRunner == null) return;
        _routineRunner.StopAllRoutines();
        _routineRunner = null;
    }

    private void UnscaledUpdate()
    {
        _unscaledFixedTimeAccumulator += _host.Clock.UnscaledDeltaTime;
        while (_unscaledFixedTimeAccumulator >= _unscaledFixedTimeStep)
        {
            OnUnscaledFixedUpdate?.Invoke(_unscaledFixedTimeStep);
            _unscaledFixedTimeAccumulator -= _unscaledFixedTimeStep;
        }
    }

    private void WaitForFrameUpdate() => RunDue(_waitForNextFrameUpdate);

    /// <summary>Runs and removes every due entry; entries added by a callback are examined in the same walk.</summary>
    private void RunDue(List<WaitForFramesHandler> list)
    {
        if (list.Count == 0) return;
        var frame = _host.Clock.FrameCount;
        var i = 0;
        while (i < list.Count)
        {
            var entry = list[i];
            if (entry.TriggerFrame > frame)
            {
                i++;
                continue;
            }
            list.RemoveAt(i);
            try
            {
                entry.Action?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void PerSecondUpdate(float dt)
    {
        _perSecondUpdateTimeSum += dt;
        if (_perSecondUpdateTimeSum < 1f) return;
        OnPerSecondUpdate?.Invoke(_perSecondUpdateTimeSum);
        _perSecondUpdateTimeSum = 0f;
    }

    private void SlowUpdate(float dt)
    {
        _slowUpdateFrameCount++;
        _slowUpdateTimeSum += dt;
        if (_slowUpdateFrameCount < SlowUpdateRate) return;
        OnSlowUpdate?.Invoke(_slowUpdateTimeSum);
        _slowUpdateFrameCount = 0;
        _slowUpdateTimeSum = 0f;
    }

    /// <summary>The root's object is looked up by name when the runner is unknown or gone; the kept copy is preferred over a newer duplicate.</summary>
    private Component? FindRunner()
    {
        if (_routineRunner != null && !_routineRunner.IsDestroyed) return _routineRunner;
        _routineRunner = null;
        var root = _host.Scenes.Persistent.Find(RootObjectName) ?? _host.Scenes.Find(RootObjectName);
        if (root != null && root.Components.Count > 0) _routineRunner = root.Components[0];
        else Log.Warning("[MonoFeature] No \"" + RootObjectName + "\" object to run routines on; the routine runs on the host");
        return _routineRunner;
    }

    /// <summary>A callback due from a given frame on.</summary>
    public sealed record WaitForFramesHandler(int TriggerFrame, Action? Action);
}
