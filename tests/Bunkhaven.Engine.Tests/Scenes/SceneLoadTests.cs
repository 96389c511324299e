/*
 * Covers switching scenes through the host's scene manager: immediate, requested mid-frame and in
 * the background, plus instantiating prefabs. SceneB is the usual target; its Build creates one
 * object, "fresh", whose AwakeFlag tells whether Awake has run. A target must be registered before
 * it is loaded by name. Outside a frame LoadScene takes effect before it returns, while inside one
 * it waits for the frame's end.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class AwakeFlag : Component
    {
        public bool Awoke;
        protected override void Awake() => Awoke = true;
    }

    private sealed class LoadsOnUpdate : Component
    {
        public string Target = "";
        /// <summary>
        /// Asks for the load from within a frame, the case in which the running scene cannot be
        /// replaced on the spot.
        /// </summary>
        protected override void Update() => Host.Scenes.LoadScene(Target);
    }

    [Fact]
    public void KeptObjectSurvivesAndTheLoadedNotificationComesAfterTheNewObjectsAwoke()
    {
        using var t = new TestHost();
        GameObject? kept = null;
        t.LoadScene("A", s =>
        {
            kept = s.CreateObject("Client");
            s.CreateObject("old");
        });
        // Must precede the load, which destroys what remains in scene A, as happens to "old".
        t.Host.Scenes.DontDestroyOnLoad(kept!);
        t.Host.Scenes.Register(new SceneB());
        // Stays null if the event never fires or "fresh" is not found, so the later check fails in
        // those cases as well as for false.
        bool? awokeAtNotification = null;
        t.Host.Scenes.SceneLoaded += (scene, _) =>
            awokeAtNotification = scene.Find("fresh")?.GetComponent<AwakeFlag>()?.Awoke;

        Assert.True(t.Host.Scenes.LoadScene("B"));

        Assert.True(awokeAtNotification);
        Assert.False(kept!.IsDestroyed);
        Assert.Same(kept, t.Host.Scenes.Find("Client"));
        Assert.Null(t.Host.Scenes.Find("old"));
        Assert.Equal("B", t.Host.Scenes.ActiveScene.Name);
        // B was registered after A, which puts it at index 1.
        Assert.Equal(1, t.Host.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void UnknownSceneIsAnErrorThatChangesNothing()
    {
        using var t = new TestHost();
        t.LoadScene("A", s => s.CreateObject("old"));
        Assert.False(t.Host.Scenes.LoadScene("Nowhere"));
        // The asynchronous form reports an unknown name by returning null, so callers must check
        // before using the operation.
        Assert.Null(t.Host.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Equal("A", t.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(t.Host.Scenes.Find("old"));
    }

    [Fact]
    public void LoadRequestedInsideAFrameHappensAtTheFrameEnd()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new SceneB());
        t.LoadScene("A", s => s.CreateObject("loader").AddComponent(new LoadsOnUpdate { Target = "B" }));
        t.Step();
        Assert.Equal("B", t.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new SceneB());
        t.LoadScene("A", _ => { });
        var op = t.Host.Scenes.LoadSceneAsync("B")!;
        // Set before the first Step, or the load could activate before the hold applies.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        // Many frames pass so that the load has time to reach its holding point and would go on to
        // activate if the flag were ignored.
        t.Step(30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", t.Host.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // One frame after permission is enough to swap the scene and finish the operation.
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("B", t.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void InstantiatedTemplateKeepsItsNameAndBuildsBeforeAwake()
    {
        using var t = new TestHost();
        var scene = t.LoadScene("A", _ => { });
        var sawChildAtAwake = false;
        var prefab = new Prefab("Hobo", go =>
        {
            // Added before the hat exists: if Awake ran inside AddComponent, as on an ordinary
            // active object, the checker would count 0 children and stay silent.
            go.AddComponent(new ChildChecker(() => sawChildAtAwake = true));
            go.Scene.CreateObject("Hat", go.Transform);
        });
        var a = scene.Instantiate(prefab);
        var b = scene.Instantiate(prefab);
        Assert.Equal("Hobo", a.Name);
        Assert.Equal("Hobo", b.Name);
        Assert.True(sawChildAtAwake);
    }

    private sealed class ChildChecker : Component
    {
        private readonly Action _onChildSeen;
        public ChildChecker(Action onChildSeen) => _onChildSeen = onChildSeen;
        protected override void Awake()
        {
            // Awake comes once per copy, so a child attached later would go unnoticed.
            if (Transform.ChildCount == 1) _onChildSeen();
        }
    }

    private sealed class SceneB : SceneDefinition
    {
        public override string Name => "B";
        public override void Build(Scene scene) => scene.CreateObject("fresh").AddComponent<AwakeFlag>();
    }
}
