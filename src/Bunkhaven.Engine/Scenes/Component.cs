using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Scenes;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>.
/// Life cycle, in order: <see cref="Awake"/> once, when the object is first active (after the scene that builds it
/// has been injected); <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/> once,
/// before its first <see cref="FixedUpdate"/> or <see cref="Update"/>; then every frame <see cref="FixedUpdate"/>
/// (per physics step), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it stops
/// being active and enabled; <see cref="OnDestroy"/> once at the end of the frame it was destroyed in, if it had awoken.
/// Application pause, focus and quit reach every live component.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public Scene Scene => GameObject.Scene;
    public Host Host => GameObject.Scene.Host;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Registered;

    /// <summary>Stamp of the component's current registration in its scene's lists; 0 while it is in none.</summary>
    internal int ListStamp;

    public bool IsDestroyed { get; internal set; }

    /// <summary>How tools treat the component; the running game ignores it.</summary>
    public HideFlags HideFlags { get; set; }

    /// <summary>Whether the component runs; toggling it raises OnEnable and OnDisable while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (this is UI.UiBehaviour or UI.RectTransform) UI.UiChanges.Touch(GameObject?.Transform);
            GameObject?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a frame-stepped routine that ends when this object is destroyed or deactivated.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Host.Routines.Start(routine, this);

    /// <summary>Starts the routine on the handle of a finished one where the runner allows it (see <see cref="RoutineRunner.Restart"/>).</summary>
    public Routine RestartRoutine(Routine? finished, System.Collections.IEnumerator routine) => Host.Routines.Restart(finished, routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? target, float delaySeconds = 0f) => target?.Scene.Host.Scenes.Destroy(target, delaySeconds);

    public static void Destroy(Component? target) => target?.Host.Scenes.Destroy(target);

    public override string ToString() => (GameObject?.Name ?? "?") + " (" + GetType().Name + ")";
}
