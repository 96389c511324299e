using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// A countdown kept in <see cref="TimerFeature"/>'s table. While running, each tick adds its time, reports the
/// remaining seconds and stops the timer once the elapsed time reaches the duration (the last tick reports 0).
/// Starting does not reset the elapsed time, so a paused or stopped timer continues where it was. Every stop raises
/// <see cref="OnStop"/> and then drops its listeners.
/// </summary>
public abstract class BasicTimer : ITimer
{
    protected float _elapsedTime;
    private readonly TimerFeature _timerFeature;
    private Action? _onStop;

    /// <summary>Ticked by the feature's unscaled 0.1 s steps when set, else every frame in game time.</summary>
    public bool IsUnscaledUpdate;

    protected BasicTimer(TimerFeature timerFeature, string id, float duration)
    {
        _timerFeature = timerFeature;
        Id = id;
        Duration = duration;
    }

    public event Action? OnStart;

    /// <summary>Raised at every stop; its listeners are dropped afterwards.</summary>
    public event Action? OnStop
    {
        add => _onStop += value;
        remove => _onStop -= value;
    }

    /// <summary>Raised by every tick while running, with the seconds left.</summary>
    public event Action<float>? OnTick;

    public virtual string Id { get; }

    public virtual float Duration { get; }

    public virtual float ElapsedTime => _elapsedTime;

    public virtual float TimeRemaining => MathF.Max(Duration - _elapsedTime, 0f);

    public virtual bool IsRunning { get; protected set; }

    /// <summary>The feature that owns this timer.</summary>
    protected TimerFeature TimerFeature => _timerFeature;

    public virtual void Start()
    {
        IsRunning = true;
        Listeners.Invoke(OnStart);
    }

    public virtual void Stop()
    {
        IsRunning = false;
        var listeners = _onStop;
        _onStop = null;
        Listeners.Invoke(listeners);
    }

    public virtual void Tick(float deltaTime)
    {
        if (!IsRunning) return;
        _elapsedTime += deltaTime;
        Listeners.Invoke(OnTick, TimeRemaining);
        if (_elapsedTime >= Duration) Stop();
    }

    /// <summary>Stops counting without an event.</summary>
    public void Pause() => IsRunning = false;

    /// <summary>Counts on without an event.</summary>
    public void Resume() => IsRunning = true;

    /// <summary>Back to no time elapsed; running or not stays as it was.</summary>
    public void Reset() => _elapsedTime = 0f;
}
