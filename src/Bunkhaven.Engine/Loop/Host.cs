using Bunkhaven.Engine.Application;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Prefs;
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.Loop;

/// <summary>
/// Runs the game one frame at a time. A frame: input poll; physics steps (components' FixedUpdate, the fixed-step
/// systems, routines and awaits waiting for a step) for each whole fixed step of accumulated game time, at most
/// <see cref="MaxFixedStepsPerFrame"/>; Start of new components and Update; the update systems; routines and awaited
/// continuations; LateUpdate and the late systems; end-of-frame destroys and scene loads; the end of the frame's batch
/// (<see cref="BatchEnded"/>); then the attached renderer; last, the log file's buffer is written. A frame, the
/// broadcast of a pause or resume and the quit are each one batch (<see cref="InBatch"/>): what the game stores during
/// one is meant to land together when it ends.
/// Tests call <see cref="Step"/> with a fixed delta; the desktop calls it with real frame time.
/// </summary>
public sealed class Host : IDisposable
{
    public const int MaxFixedStepsPerFrame = 8;

    private readonly MainThreadContext _context = new();
    private readonly List<ILoopSystem>[] _systems = { new(), new(), new() };
    private double _fixedAccumulator;
    private double _fixedTime;
    private bool _quitRaised;
    private bool _paused;
    private bool _broadcasting;

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Options = options;
        Clock = new FrameClock();
        WallClock = options.WallClock;
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        App = new AppEnvironment(options.DataPath);
        if (options.LogToFile) Log.SetFile(Path.Combine(App.DataPath, "Bunkhaven.log"));
        Prefs = new PreferenceStore(Path.Combine(App.DataPath, "prefs.json"));
        Resources = new ResourceLoader(options.ContentPath);
        Templates = new TemplateRegistry();
        Routines = new RoutineRunner(Clock);
        Async = new AsyncWaits(Clock, _context);
        Services = new HostServices(this);
        Scenes = new SceneManager(this);
        Container = new DiContainer(this);
        Scenes.AddBuildHook(new SceneInjector(Container));
    }

    public HostOptions Options { get; }
    public FrameClock Clock { get; }
    public IWallClock WallClock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public Screen Screen { get; }
    public AppEnvironment App { get; }
    public PreferenceStore Prefs { get; }
    public ResourceLoader Resources { get; }
    public TemplateRegistry Templates { get; }
    public RoutineRunner Routines { get; }
    public AsyncWaits Async { get; }
    public HostServices Services { get; }
    public SceneManager Scenes { get; }
    public DiContainer Container { get; }
    public MainThreadContext Context => _context;

    /// <summary>Fills the input state each frame; the desktop sets one, tests drive <see cref="Input"/> directly.</summary>
    public IInputBackend? InputBackend { get; set; }

    public IRenderer? Renderer { get; set; }

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True during a frame and while a pause, a resume or the quit is being heard.</summary>
    public bool InBatch => InFrame || _broadcasting;

    /// <summary>
    /// Raised when a batch ends: after a frame's end-of-frame work (before drawing), after the listeners heard of a
    /// pause or resume, and at quit after the container shut down (before the settings are saved).
    /// </summary>
    public event Action<HostBatch>? BatchEnded;

    public bool IsPaused => _paused;

    /// <summary>Raised after the components heard of a pause (true) or resume (false).</summary>
    public event Action<bool>? Paused;

    public event Action<bool>? FocusChanged;

    /// <summary>Raised once, when the application quits.</summary>
    public event Action? Quitting;

    public void AddSystem(LoopPhase phase, ILoopSystem system) => _systems[(int)phase].Add(system);

    public void RemoveSystem(LoopPhase phase, ILoopSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>Instantiates a template into the active scene (or under <paramref name="parent"/>) without injection.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => Scenes.ActiveScene.Instantiate(prefab, parent);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        InFrame = true;
        try
        {
            Clock.BeginFrame(unscaledDeltaSeconds);
            Input.BeginFrame();
            InputBackend?.Poll(Input, Screen);
            _context.Pump();
            RunFixedSteps();
            Scenes.RunUpdate();
            RunSystems(LoopPhase.Update);
            Routines.OnFrame();
            Async.OnFrame();
            _context.Pump();
            Scenes.RunLateUpdate();
            RunSystems(LoopPhase.LateUpdate);
            Scenes.EndOfFrame();
            _context.Pump();
            EndBatch(HostBatch.Frame);
            Renderer?.Render(this);
        }
        finally
        {
            Input.EndFrame();
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
            Log.Flush();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of equal length.</summary>
    public void StepFrames(int frames, float unscaledDeltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(unscaledDeltaSeconds);
    }

    /// <summary>Steps frames until the condition holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float unscaledDeltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(unscaledDeltaSeconds);
        }
        return condition();
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Clock.DeltaTime;
        var step = Clock.FixedDeltaTime;
        if (step <= 0f) return;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Clock.BeginFixedStep(_fixedTime);
            _fixedTime += step;
            Scenes.RunFixedUpdate();
            RunSystems(LoopPhase.FixedStep);
            Routines.OnFixedStep();
            Async.OnFixedStep();
            _context.Pump();
            Clock.EndFixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
    }

    private void RunSystems(LoopPhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(phase);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Tells every component that the application was paused or resumed (window minimised or restored).</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        var outer = _broadcasting;
        _broadcasting = true;
        try
        {
            Scenes.Broadcast(paused ? static c => c.CallPause(true) : static c => c.CallPause(false));
            Paused?.Invoke(paused);
        }
        finally
        {
            _broadcasting = outer;
        }
        if (!InBatch) EndBatch(paused ? HostBatch.Pause : HostBatch.Resume);
    }

    public void SetFocus(bool focused)
    {
        Scenes.Broadcast(focused ? static c => c.CallFocus(true) : static c => c.CallFocus(false));
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Raises quit exactly once: components, then listeners, then the container shuts down, the quit batch ends and settings are saved.</summary>
    public void Quit()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        var outer = _broadcasting;
        _broadcasting = true;
        try
        {
            Scenes.Broadcast(static c => c.CallQuit());
            try
            {
                Quitting?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            Container.Dispose();
            _context.Pump();
            _broadcasting = outer;
            EndBatch(HostBatch.Quit);
            Prefs.Save();
        }
        finally
        {
            _broadcasting = outer;
            SynchronizationContext.SetSynchronizationContext(previous);
            Log.Flush();
        }
    }

    public bool HasQuit => _quitRaised;

    private void EndBatch(HostBatch batch)
    {
        try
        {
            BatchEnded?.Invoke(batch);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void Dispose() => Quit();
}
