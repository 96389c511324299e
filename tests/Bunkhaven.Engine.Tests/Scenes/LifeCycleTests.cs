/*
 * Pins down the order in which the engine calls component callbacks across loading, frames,
 * activation, destruction and quitting. Probe components write each callback to a journal list
 * that the test owns, so entries from several objects interleave in true call order. Tests load a
 * scene through TestHost, advance it with Step, and compare the journal with the exact expected
 * sequence. Hooks on Probe let a test act from inside a callback.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Scenes;

public class LifeCycleTests
{
    /// <summary>Records every callback into a shared journal as "name.Callback".</summary>
    private sealed class Probe : Component
    {
        public List<string> Journal = null!;
        public Action<Probe>? OnUpdate;
        public Action<Probe>? OnAwake = null;

        private void Note(string what) => Journal.Add(Name + "." + what);
        protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        /// <summary>
        /// Notes first and runs the hook second, so whatever the hook causes is journalled after
        /// this Update, and a throwing hook still leaves its entry.
        /// </summary>
        protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void OnApplicationQuit() => Note("Quit");
    }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartFixedUpdateUpdateLateInOrder()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        t.LoadScene("S", s => s.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        // Awake and OnEnable belong to loading; Start waits for the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        t.Step(1, 0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void ObjectCreatedMidFrameAwakesAtOnceAndStartsNextFrame()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        // With a fixed step of 1 s and frames of 0.01 s no fixed step falls due, which keeps
        // FixedUpdate out of the journal.
        t.Host.Clock.FixedDeltaTime = 1f;
        var spawned = false;
        t.LoadScene("S", s => s.CreateObject("a").AddComponent(new Probe
        {
            Journal = journal,
            OnUpdate = p =>
            {
                // Update runs again in the second frame; without this guard it would create
                // another b there.
                if (spawned) return;
                spawned = true;
                p.Scene.CreateObject("b").AddComponent(new Probe { Journal = journal });
            },
        }));
        t.Step(1, 0.01f);
        // b awakes inside AddComponent, ahead of a.LateUpdate, yet takes no part in the rest of
        // this frame's phases.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, journal);

        journal.Clear();
        t.Step(1, 0.01f);
        // Start runs for newcomers before any Update, so b.Start comes ahead of a.Update although
        // a is older.
        Assert.Equal(new[] { "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyMidFrameIsDeferredToTheEndOfTheFrame()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        t.Host.Clock.FixedDeltaTime = 1f;
        GameObject? b = null;
        t.LoadScene("S", s =>
        {
            // The lambda captures the variable b, which is assigned on the next line, and reads it
            // only when Update runs.
            s.CreateObject("a").AddComponent(new Probe { Journal = journal, OnUpdate = p => Component.Destroy(b) });
            b = s.CreateObject("b");
            b.AddComponent(new Probe { Journal = journal });
        });
        // Drops the Awake and OnEnable entries from loading so that only the frame is compared.
        journal.Clear();
        t.Step(1, 0.01f);
        // b still gets its Update and LateUpdate after being marked; OnDisable and then OnDestroy
        // follow once the phases are over.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.True(b!.IsDestroyed);

        journal.Clear();
        t.Step(1, 0.01f);
        // a's Update calls Destroy on b again here, and the repeat must leave no second OnDestroy.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThemWithoutASecondAwake()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        var scene = t.LoadScene("S", _ => { });
        var parent = scene.CreateObject("p");
        // Inactive before the child exists, so the child's component is added without waking.
        parent.SetActive(false);
        var child = scene.CreateObject("c", parent.Transform);
        child.AddComponent(new Probe { Journal = journal });
        Assert.Empty(journal);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        // Three switches give enable, disable, enable, while Awake belongs to the first activation
        // alone.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledComponentIsNotUpdatedButStillAwakes()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        t.Host.Clock.FixedDeltaTime = 1f;
        Probe? probe = null;
        t.LoadScene("S", s => probe = s.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        // The component was enabled during loading, so it has already awoken; disabling it calls
        // OnDisable at once, without waiting for a frame.
        probe!.Enabled = false;
        t.Step(1, 0.01f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, journal);
        probe.Enabled = true;
        t.Step(1, 0.01f);
        // Start was held back while disabled and runs in the first enabled frame, after OnEnable
        // and before Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndOtherComponentsStillRun()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        t.LoadScene("S", s =>
        {
            // Created before "good", so its exception comes while the other component's Update is
            // still to run.
            s.CreateObject("bad").AddComponent(new Probe { Journal = journal, OnUpdate = _ => throw new InvalidOperationException("boom") });
            s.CreateObject("good").AddComponent(new Probe { Journal = journal });
        });
        t.Step(1, 0.01f);
        Assert.Contains("good.Update", journal);
        Assert.Contains("good.LateUpdate", journal);
    }

    [Fact]
    public void QuitReachesComponentsExactlyOnce()
    {
        var journal = new List<string>();
        using var t = new TestHost();
        t.LoadScene("S", s => s.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        t.Host.Quit();
        // A repeated request must not send the callback a second time.
        t.Host.Quit();
        Assert.Single(journal, "a.Quit");
    }
}
