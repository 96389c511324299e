using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Animation;

/// <summary>
/// Plays one layer of states driven by declared parameters. Every frame, after the components' Update, the host's
/// <see cref="AnimatorSystem"/> ticks each enabled animator: first the transitions (from-any-state ones, then the
/// current state's, in the order added; the first that holds is taken and consumes its triggers), then the current
/// state's time advances by game time (real time with <see cref="UseUnscaledTime"/>) times <see cref="Speed"/>,
/// and every clip event passed on the way is raised once (once per loop for looping clips). An event calls the
/// handlers registered under its name, then every <see cref="IAnimationEventReceiver"/> component on the object.
/// Setting a parameter that was not declared, or through a setter of another kind, changes nothing and returns false.
/// Life cycle: OnEnable joins the system, OnDisable leaves it; the first tick enters the default state (the first added).
/// </summary>
public sealed class Animator : Component
{
    private const int MaxLoopsPerTick = 64;

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private readonly Dictionary<string, Action<string>> _handlers = new(StringComparer.Ordinal);
    private ParameterValue[] _values = new ParameterValue[4];
    private AnimatorState? _defaultState;
    private float _time;
    private bool _fresh;
    private int _stateChanges;

    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    /// <summary>Playback speed factor; negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, so it keeps moving while game time is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The clips of the states, each once, in the order their states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>The state the current one was entered from (where a return transition goes).</summary>
    public AnimatorState? PreviousState { get; private set; }

    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds played in the current state, growing past the clip's length while it loops.</summary>
    public float StateTime => _time;

    /// <summary>Time in the current state over its clip's length: its whole part counts finished loops; 1 at the end of a one-shot clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = CurrentState?.Clip.Length ?? 0f;
            return length <= 0f ? (CurrentState == null ? 0f : 1f) : _time / length;
        }
    }

    /// <summary>Raised after a state is entered, by a transition or by <see cref="Play"/>.</summary>
    public event Action<AnimatorState>? StateEntered;

    // ----- declaration -----

    public Animator DeclareFloat(string name, float defaultValue = 0f) => Declare(new AnimatorParameter(name, AnimatorParameterKind.Float, DefaultFloat: defaultValue));

    public Animator DeclareInt(string name, int defaultValue = 0) => Declare(new AnimatorParameter(name, AnimatorParameterKind.Int, DefaultInt: defaultValue));

    public Animator DeclareBool(string name, bool defaultValue = false) => Declare(new AnimatorParameter(name, AnimatorParameterKind.Bool, DefaultBool: defaultValue));

    public Animator DeclareTrigger(string name) => Declare(new AnimatorParameter(name, AnimatorParameterKind.Trigger));

    /// <summary>Declares a parameter; declaring a name twice keeps the first declaration and warns.</summary>
    public Animator Declare(AnimatorParameter parameter)
    {
        if (_parameterIndex.ContainsKey(parameter.Name))
        {
            Log.Warning("[Animator] Parameter '" + parameter.Name + "' is declared twice", this);
            return this;
        }
        _parameterIndex[parameter.Name] = _parameters.Count;
        _parameters.Add(parameter);
        if (_values.Length < _parameters.Count) Array.Resize(ref _values, _values.Length * 2);
        _values[_parameters.Count - 1] = DefaultOf(parameter);
        return this;
    }

    /// <summary>Adds a state playing a clip of its own name; the first state added is the default one.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true) => AddState(name, new AnimationClip(name, length, loop));

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (FindState(name) != null) throw new InvalidOperationException("Animator state '" + name + "' exists already on " + Name);
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        if (!_clips.Contains(clip)) _clips.Add(clip);
        _defaultState ??= state;
        return state;
    }

    /// <summary>The state entered on the first tick (the first state added unless changed).</summary>
    public string DefaultStateName
    {
        get => _defaultState?.Name ?? "";
        set => _defaultState = FindState(value) ?? throw new ArgumentException("No animator state '" + value + "' on " + Name);
    }

    /// <summary>A transition between two named states.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = RequireState(from);
        var transition = new AnimatorTransition(source, RequireState(to));
        source.AddTransition(transition);
        return transition;
    }

    /// <summary>A transition from a state back to the state it was entered from, by default at the end of its clip.</summary>
    public AnimatorTransition AddReturnTransition(string from)
    {
        var source = RequireState(from);
        var transition = new AnimatorTransition(source, null).AfterExitTime();
        source.AddTransition(transition);
        return transition;
    }

    /// <summary>A transition checked from every state before the current state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(null, RequireState(to));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    private AnimatorState RequireState(string name)
        => FindState(name) ?? throw new ArgumentException("No animator state '" + name + "' on " + Name);

    // ----- parameters -----

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public bool TryGetParameterKind(string name, out AnimatorParameterKind kind)
    {
        if (_parameterIndex.TryGetValue(name, out var i))
        {
            kind = _parameters[i].Kind;
            return true;
        }
        kind = default;
        return false;
    }

    public bool SetFloat(string name, float value)
    {
        if (!TryIndex(name, AnimatorParameterKind.Float, out var i)) return false;
        _values[i].Float = value;
        return true;
    }

    public bool SetInteger(string name, int value)
    {
        if (!TryIndex(name, AnimatorParameterKind.Int, out var i)) return false;
        _values[i].Int = value;
        return true;
    }

    public bool SetBool(string name, bool value)
    {
        if (!TryIndex(name, AnimatorParameterKind.Bool, out var i)) return false;
        _values[i].Bool = value;
        return true;
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public bool SetTrigger(string name)
    {
        if (!TryIndex(name, AnimatorParameterKind.Trigger, out var i)) return false;
        _values[i].Bool = true;
        return true;
    }

    public bool ResetTrigger(string name)
    {
        if (!TryIndex(name, AnimatorParameterKind.Trigger, out var i)) return false;
        _values[i].Bool = false;
        return true;
    }

    public float GetFloat(string name) => TryIndex(name, AnimatorParameterKind.Float, out var i) ? _values[i].Float : 0f;

    public int GetInteger(string name) => TryIndex(name, AnimatorParameterKind.Int, out var i) ? _values[i].Int : 0;

    public bool GetBool(string name) => TryIndex(name, AnimatorParameterKind.Bool, out var i) && _values[i].Bool;

    public bool IsTriggerSet(string name) => TryIndex(name, AnimatorParameterKind.Trigger, out var i) && _values[i].Bool;

    /// <summary>Every parameter back to its default and every trigger reset, then the current state replayed from its start.</summary>
    public void ResetToDefaults()
    {
        for (var i = 0; i < _parameters.Count; i++) _values[i] = DefaultOf(_parameters[i]);
        if (CurrentState != null) Enter(CurrentState, 0f, keepPrevious: true);
    }

    private bool TryIndex(string name, AnimatorParameterKind kind, out int index)
        => _parameterIndex.TryGetValue(name, out index) && _parameters[index].Kind == kind;

    private static ParameterValue DefaultOf(AnimatorParameter p) => new() { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.Kind == AnimatorParameterKind.Bool && p.DefaultBool };

    // ----- states -----

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Enters a state at once, at <paramref name="normalizedTime"/> of its clip; an unknown name warns and returns false.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            Log.Warning("[Animator] No state '" + stateName + "' to play", this);
            return false;
        }
        Enter(state, MathF.Max(0f, normalizedTime) * state.Clip.Length, keepPrevious: false);
        return true;
    }

    // ----- clip events -----

    /// <summary>Registers a handler for clip events calling <paramref name="functionName"/>.</summary>
    public void AddEventHandler(string functionName, Action<string> handler)
        => _handlers[functionName] = _handlers.TryGetValue(functionName, out var existing) ? existing + handler : handler;

    public void RemoveEventHandler(string functionName, Action<string> handler)
    {
        if (!_handlers.TryGetValue(functionName, out var existing)) return;
        var rest = existing - handler;
        if (rest == null) _handlers.Remove(functionName);
        else _handlers[functionName] = rest;
    }

    // ----- life cycle and ticking -----

    protected override void OnEnable() => Host.Services.Get<AnimatorSystem>().Add(this);

    protected override void OnDisable() => Host.Services.Get<AnimatorSystem>().Remove(this);

    /// <summary>One frame: transitions, then time and clip events.</summary>
    internal void Tick(float dt)
    {
        if (CurrentState == null)
        {
            if (_defaultState == null) return;
            Enter(_defaultState, 0f, keepPrevious: false);
        }
        EvaluateTransitions();
        var speed = MathF.Max(0f, Speed) * MathF.Max(0f, CurrentState!.Speed);
        AdvanceTime(dt * speed);
    }

    private void EvaluateTransitions()
    {
        for (var i = 0; i < _anyStateTransitions.Count; i++)
        {
            var t = _anyStateTransitions[i];
            if (t.To == CurrentState && !t.CanTransitionToSelf) continue;
            if (TryTake(t)) return;
        }
        var own = CurrentState!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        var target = t.To ?? PreviousState;
        if (target == null) return false;
        if (t.HasExitTime && NormalizedTime < t.ExitTime - 1e-5f) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (_parameterIndex.TryGetValue(c.Parameter, out var index) && _parameters[index].Kind == AnimatorParameterKind.Trigger)
                _values[index].Bool = false;
        }
        Enter(target, 0f, keepPrevious: t.To == null);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_parameterIndex.TryGetValue(c.Parameter, out var i)) return false;
        var v = _values[i];
        var kind = _parameters[i].Kind;
        var number = kind == AnimatorParameterKind.Int ? v.Int : v.Float;
        return c.Mode switch
        {
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => kind == AnimatorParameterKind.Int ? v.Int == (int)c.Threshold : number == c.Threshold,
            AnimatorConditionMode.NotEqual => kind == AnimatorParameterKind.Int ? v.Int != (int)c.Threshold : number != c.Threshold,
            _ => false,
        };
    }

    private void Enter(AnimatorState state, float time, bool keepPrevious)
    {
        if (!keepPrevious && state != CurrentState) PreviousState = CurrentState;
        else if (keepPrevious && state == PreviousState) PreviousState = null;
        CurrentState = state;
        _time = state.Clip.Loop ? time : MathF.Min(time, state.Clip.Length);
        _fresh = true;
        _stateChanges++;
        StateEntered?.Invoke(state);
    }

    private void AdvanceTime(float dt)
    {
        var clip = CurrentState!.Clip;
        var length = clip.Length;
        var changes = _stateChanges;
        if (length <= 0f)
        {
            if (_fresh) RaiseEvents(clip, MathF.BitDecrement(0f), 0f, changes);
            _fresh = false;
            return;
        }
        var from = _time;
        var to = from + dt;
        if (!clip.Loop)
        {
            to = MathF.Min(to, length);
            if (to > from || _fresh) RaiseEvents(clip, _fresh ? MathF.BitDecrement(from) : from, to, changes);
            if (changes == _stateChanges)
            {
                _time = to;
                _fresh = false;
            }
            return;
        }
        var startLoop = (int)MathF.Floor(from / length);
        var endLoop = (int)MathF.Floor(to / length);
        if (endLoop - startLoop > MaxLoopsPerTick) startLoop = endLoop - MaxLoopsPerTick;
        for (var loop = startLoop; loop <= endLoop && changes == _stateChanges; loop++)
        {
            var begin = loop == startLoop ? from - loop * length : 0f;
            var end = loop == endLoop ? to - loop * length : length;
            var inclusive = loop > startLoop || _fresh;
            RaiseEvents(clip, inclusive ? MathF.BitDecrement(begin) : begin, end, changes);
        }
        if (changes != _stateChanges) return;
        _time = to;
        _fresh = false;
    }

    /// <summary>Raises the clip's events with a time in (after, upTo], stopping if a handler changed the state.</summary>
    private void RaiseEvents(AnimationClip clip, float after, float upTo, int changes)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count && changes == _stateChanges; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo) Dispatch(e);
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        if (_handlers.TryGetValue(e.FunctionName, out var handler))
        {
            try
            {
                handler(e.Argument);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
            }
        }
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || components[i].IsDestroyed) continue;
            try
            {
                receiver.OnAnimationEvent(e.FunctionName, e.Argument);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, components[i]);
            }
        }
    }
}
