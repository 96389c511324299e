using System.Collections;
using Bunkhaven.Engine.Collections;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.Loop;

/// <summary>Runs every routine of a host: after the physics steps for fixed-step waits, after Update for the rest.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();

    /// <summary>Holds the place of a routine restarted while listed, so a loop over the list goes on undisturbed.</summary>
    private readonly Routine _ended;

    internal RoutineRunner(FrameClock clock)
    {
        Clock = clock;
        _ended = new Routine(this, Idling.Body, null);
        _ended.Stop();
    }

    internal FrameClock Clock { get; }

    public int Count => _routines.Count + _started.Count;

    /// <summary>Starts a routine: it runs at once up to its first wait. A routine on an inactive object does not start.</summary>
    public Routine Start(IEnumerator body, object? owner = null) => Run(new Routine(this, body, owner));

    /// <summary>
    /// Starts <paramref name="body"/> as <see cref="Start"/> does, on the handle of a routine of this runner that has
    /// finished or was stopped (also in this frame, also from inside its own body), so a routine run over and over
    /// (with a body that is reset for each run) allocates nothing; the handle then stands for the new run, which
    /// steps where a new routine would, and a routine that waited for the old run goes on. When
    /// <paramref name="finished"/> is null or still running, a new routine is made instead.
    /// </summary>
    public Routine Restart(Routine? finished, IEnumerator body, object? owner = null)
    {
        if (finished == null || !finished.IsDone || finished.Runner != this) return Start(body, owner);
        if (finished.Listed) Delist(finished);
        finished.Reset(body, owner);
        return Run(finished);
    }

    /// <summary>
    /// A handle that has finished without running, for a later <see cref="Restart"/>: made with an object (at load, or
    /// when a pool makes it), it lets that object's first run allocate nothing either.
    /// </summary>
    public Routine Idle()
    {
        var routine = new Routine(this, Idling.Body, null);
        routine.Stop();
        return routine;
    }

    private Routine Run(Routine routine)
    {
        if (routine.Owner is Component c && (c.IsDestroyed || !c.GameObject.ActiveInHierarchy))
        {
            Logging.Log.Warning("Routine couldn't be started because " + c.GameObject.Name + " is inactive", c);
            routine.Stop();
            return routine;
        }
        routine.Step();
        if (routine.IsDone) return routine;
        routine.Listed = true;
        var go = ObjectOf(routine.Owner);
        if (go != null) go.ListedRoutines++;
        _started.Add(routine);
        return routine;
    }

    /// <summary>
    /// Stops every routine the owner started (for an object: also those of its components). An object with no
    /// listed routine is passed over without a look at the lists, so deactivating objects costs the same however
    /// many routines run.
    /// </summary>
    public void StopAll(object owner)
    {
        if (owner is GameObject { ListedRoutines: 0 }) return;
        for (var i = 0; i < _routines.Count; i++) StopIfOwned(_routines[i], owner);
        for (var i = 0; i < _started.Count; i++) StopIfOwned(_started[i], owner);
    }

    private static void StopIfOwned(Routine r, object owner)
    {
        if (r.Owner == owner || (owner is GameObject go && r.Owner is Component c && c.GameObject == go)) r.Stop();
    }

    internal void OnFixedStep()
    {
        Merge();
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Kind == Routine.WaitKind.FixedStep) r.Step();
        }
    }

    internal void OnFrame()
    {
        Merge();
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Kind != Routine.WaitKind.FixedStep && r.ReadyOnFrame()) r.Step();
        }
        _routines.RemoveAll(static r => Unlist(r));
    }

    /// <summary>Takes a finished routine out of the lists before the frame's end would, leaving a stand-in in a list being stepped.</summary>
    private void Delist(Routine routine)
    {
        if (!ReferenceList.RemoveLast(_started, routine))
        {
            var at = ReferenceList.LastIndexOf(_routines, routine);
            if (at >= 0) _routines[at] = _ended;
        }
        Unlist(routine);
    }

    private static bool Unlist(Routine routine)
    {
        if (!routine.IsDone) return false;
        routine.Listed = false;
        var go = ObjectOf(routine.Owner);
        if (go != null) go.ListedRoutines--;
        return true;
    }

    /// <summary>The scene object a routine's owner is or belongs to.</summary>
    private static GameObject? ObjectOf(object? owner) => owner switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        _ => null,
    };

    private void Merge()
    {
        if (_started.Count == 0) return;
        _routines.AddRange(_started);
        _started.Clear();
    }
}
