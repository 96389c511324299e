/*
 * Exercises the object pools: creation from a template, reservation, handing out, taking back, and
 * removal. The constructor registers a Coin template and opens an empty scene, since copies handed
 * out without a parent go to the active scene while the pools themselves live in the persistent
 * one. Tests fetch and return copies by key and then check the pool's counts, the copies'
 * placement, their spawn counters and the log. Keys are plain strings, so several tests deal with
 * unknown, missing or repeated ones.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Pooling;

public sealed class PoolingFeatureTests : IDisposable
{
    /// <summary>
    /// The last part of the path doubles as the pool key in most tests and as the name the copies
    /// are expected to bear.
    /// </summary>
    private const string CoinPath = PoolingFeature.TemplatesPath + "Coin";

    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();
    private readonly PoolingFeature _pooling;
    private readonly Prefab _coin;

    public PoolingFeatureTests()
    {
        var container = _game.Host.Container;
        // Bound before the pooling feature is instantiated through the same container, so the
        // generator can be resolved from then on.
        container.BindInstance(new DiInstanceGenerator(container));
        _pooling = container.Instantiate<PoolingFeature>();
        container.BindInstance(_pooling);
        _coin = _game.Host.Templates.Register(CoinPath, static go =>
        {
            go.AddComponent<SpawnCounter>();
            go.Transform.LocalScale = new Vector3(2f);
            var child = go.Scene.CreateObject("Shine", go.Transform);
            // The child has a counter of its own, so a test can tell whether spawn messages reach
            // the root alone or its children too.
            child.AddComponent<SpawnCounter>();
        });
        _game.EmptyScene();
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    private sealed class SpawnCounter : Component, IPoolingObject
    {
        public int Spawned;
        public int Despawned;

        public void OnSpawned() => Spawned++;

        public void OnDespawned() => Despawned++;
    }

    private sealed class FrameCounter : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// The exclamation mark only quiets the compiler: with an unknown key the pool gives null and
    /// the caller gets that null.
    /// </summary>
    private GameObject Get(string key = "Coin") => _pooling.Get(key, new Vector3(1f, 0f, 2f), Quaternion.Identity, null)!;

    /// <summary>
    /// Reservations add up, and prewarmed copies count towards the sum: 5 and 3 need 8 whether the
    /// pool starts with 0 or 2, while 10 prewarmed copies already cover them. Zero and negative
    /// counts reserve nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5, 3 }, 8)]
    [InlineData(2, new[] { 5, 3 }, 8)]
    [InlineData(10, new[] { 5, 3 }, 10)]
    [InlineData(0, new[] { 0, -4 }, 0)]
    public void Reserving_makes_copies_until_what_every_user_reserved_exists(int prewarm, int[] reserves, int made)
    {
        _pooling.CreatePool("Coin", _coin, prewarm);
        foreach (var count in reserves) _pooling.Reserve("Coin", count);
        var pool = _pooling.GetPool("Coin")!;

        // Nothing has been handed out, so the made and the queued counts must agree.
        Assert.Equal(made, pool.MadeCount);
        Assert.Equal(made, pool.QueuedCount);
    }

    [Fact]
    public void A_reserved_pool_hands_out_and_takes_back_its_copies_without_making_more()
    {
        _pooling.CreatePool("Coin", _coin, 0);
        _pooling.Reserve("Coin", 6);
        var pool = _pooling.GetPool("Coin")!;
        var taken = new List<GameObject>();
        // Three rounds of six make 18 fetches, all served by the six reserved copies, because each
        // round returns what it took.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 6; i++) taken.Add(Get());
            foreach (var coin in taken) _pooling.Return("Coin", coin, 0f);
            taken.Clear();
        }

        Assert.Equal(6, pool.MadeCount);
        // Reserving under an unknown key must not create a pool as a side effect.
        _pooling.Reserve("Missing", 3);
        Assert.Null(_pooling.GetPool("Missing"));
    }

    [Fact]
    public void An_empty_pool_grows_one_copy_per_get_and_returned_copies_come_back_in_order()
    {
        _pooling.CreatePool("Coin", _coin, 2);
        var pool = _pooling.GetPool("Coin")!;
        Assert.Equal(2, pool.QueuedCount);

        var a = Get();
        var b = Get();
        // The two prewarmed copies are out by now, so this fetch has to make a third.
        var c = Get();

        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Equal(0, pool.QueuedCount);
        // Returned as b, a, c and fetched again in that same order: the pool is a first-in,
        // first-out queue.
        _pooling.Return("Coin", b, 0f);
        _pooling.Return("Coin", a, 0f);
        _pooling.Return("Coin", c, 0f);
        Assert.Equal(3, pool.QueuedCount);
        Assert.Same(b, Get());
        Assert.Same(a, Get());
        Assert.Same(c, Get());
        Assert.Contains("PoolingFeature: Object fetched from pool 'Coin' → Spawned 'Coin' at <1, 0, 2>", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void Copies_cycled_many_times_in_one_frame_of_a_full_scene_run_once_each_and_are_found_once()
    {
        // Fills the scene with many live components, so the cycling below happens against long
        // object lists and not in a nearly empty scene.
        for (var i = 0; i < 400; i++) _game.Host.Scenes.ActiveScene.CreateObject("Filler" + i).AddComponent<FrameCounter>();
        _pooling.CreatePool("Coin", _coin, 4);
        _game.Step();
        var held = new List<GameObject>();
        // 600 fetches and returns without a frame step in between, so any leftover registration in
        // the scene would pile up within one frame.
        for (var round = 0; round < 200; round++)
        {
            for (var i = 0; i < 3; i++) held.Add(Get());
            foreach (var copy in held) _pooling.Return("Coin", copy, 0f);
            held.Clear();
        }
        for (var i = 0; i < 3; i++) held.Add(Get());
        // Added after the cycling, so a copy listed twice in its scene would be updated twice in
        // the single frame that follows.
        foreach (var copy in held) copy.AddComponent<FrameCounter>();
        _game.Step();

        Assert.All(held, copy => Assert.Equal(1, copy.GetComponent<FrameCounter>()!.Updates));
        Assert.Equal(3, held.Distinct().Count());
        // Four copies were prewarmed and three are held, which leaves one.
        Assert.Equal(1, _pooling.GetPool("Coin")!.QueuedCount);
        var counters = new List<SpawnCounter>();
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(counters);
        // Three held copies with two counters each, root and child, make six; the queued copy must
        // not be found.
        Assert.Equal(6, counters.Count);
        Assert.All(held, copy => Assert.Same(_game.Host.Scenes.ActiveScene, copy.Scene));
    }

    [Fact]
    public void A_second_return_of_a_queued_copy_is_ignored_with_a_warning_so_two_users_never_share_it()
    {
        _pooling.CreatePool("Coin", _coin, 0);
        var coin = Get();

        _pooling.Return("Coin", coin, 0f);
        // If the copy were queued twice, the two fetches below would give the same object to two
        // users. The despawn count stays at 1, so the ignored return sends no message either.
        _pooling.Return("Coin", coin, 0f);

        Assert.Equal(1, _pooling.GetPool("Coin")!.QueuedCount);
        Assert.Contains("PoolingFeature: 'Coin' is already in pool 'Coin'. Second return ignored.", _log.Lines(LogKind.Warning));
        Assert.Equal(1, coin.GetComponent<SpawnCounter>()!.Despawned);
        var first = Get();
        var second = Get();
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_copy_is_placed_activated_and_told_it_spawned_and_a_return_hides_it_under_the_pool()
    {
        _pooling.CreatePool("Coin", _coin, 1);
        var parent = _game.Host.Scenes.ActiveScene.CreateObject("Stack");
        // The parent stands away from the origin, so a position taken as local would end up at x =
        // 21 instead of 11.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var coin = _pooling.Get("Coin", new Vector3(11f, 1f, 0f), Quaternion.Identity, parent.Transform)!;

        Assert.Equal("Coin", coin.Name);
        Assert.True(coin.ActiveSelf);
        Assert.Same(parent.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(11f, 1f, 0f), coin.Transform.Position);
        Assert.Equal(1, coin.GetComponent<SpawnCounter>()!.Spawned);
        // The spawn message goes to the root object's component and not down to the child.
        Assert.Equal(0, coin.Transform.Find("Shine")!.GameObject.GetComponent<SpawnCounter>()!.Spawned);

        _pooling.Return("Coin", coin, 0f);

        Assert.False(coin.ActiveSelf);
        Assert.Same(_pooling.GetPool("Coin")!.Transform, coin.Transform.Parent);
        // Moving the copy under the pool keeps its world position; it is hidden, not sent to the
        // origin.
        Assert.Equal(new Vector3(11f, 1f, 0f), coin.Transform.Position);
        Assert.Equal(1, coin.GetComponent<SpawnCounter>()!.Despawned);
    }

    [Fact]
    public void A_second_pool_under_one_key_is_refused_and_the_first_stays_as_it_was()
    {
        var other = _game.Host.Templates.Register("Pooling/Templates/Note", static _ => { });
        _pooling.CreatePool("MoneyPool", _coin, 10);

        _pooling.CreatePool("MoneyPool", other, 3);
        // The overload that takes a path must refuse a used key as well, hence the two identical
        // log messages expected below.
        _pooling.CreatePool("MoneyPool", "Pooling/Templates/Note", 3);

        var pool = _pooling.GetPool("MoneyPool")!;
        Assert.Same(_coin, pool.template);
        Assert.Equal(10, pool.QueuedCount);
        Assert.Equal(2, _log.Count("PoolingFeature: Pool with key 'MoneyPool' already exists. Skipping creation."));
        // A refused creation must not leave a second pool object behind in the persistent scene.
        Assert.Single(_game.Host.Scenes.Persistent.RootObjects, o => o.Name == "Pool_MoneyPool");
    }

    [Fact]
    public void Missing_templates_and_unknown_keys_are_logged_and_give_nothing()
    {
        // The template is not registered, so no pool comes into being, and the next two calls then
        // meet an unknown key: fetching logs an error, destroying a warning.
        _pooling.CreatePool("Ghost", "Pooling/Templates/Ghost", 2);
        var fetched = _pooling.Get("Ghost", Vector3.Zero, Quaternion.Identity, null);
        _pooling.DestroyPool("Ghost");

        Assert.Null(fetched);
        Assert.Null(_pooling.GetPool("Ghost"));
        Assert.Contains("PoolingFeature: Template not found at path 'Pooling/Templates/Ghost'. Pool not created.", _log.Lines(LogKind.Error));
        Assert.Contains("PoolingFeature: Get failed — pool with key 'Ghost' does not exist.", _log.Lines(LogKind.Error));
        Assert.Contains("PoolingFeature: Cannot destroy pool 'Ghost' — not found.", _log.Lines(LogKind.Warning));
    }

    [Fact]
    public void An_object_returned_to_an_unknown_pool_is_destroyed_after_its_delay()
    {
        var stray = _game.Host.Scenes.ActiveScene.CreateObject("Stray");

        // With no pool to take it, the object is destroyed instead, but still after the delay: it
        // lives at 0.16 seconds and is gone at 0.22.
        _pooling.Return("Nowhere", stray, 0.2f);
        _game.StepSeconds(0.16f);
        Assert.False(stray.IsDestroyed);
        _game.StepSeconds(0.06f);

        Assert.True(stray.IsDestroyed);
        Assert.Contains("PoolingFeature: Tried to return 'Stray' to unknown pool 'Nowhere'. Destroying object after 0.2 seconds.", _log.Lines(LogKind.Warning));
    }

    [Fact]
    public void The_reset_provider_finds_the_pool_by_the_copy_s_name()
    {
        _pooling.CreatePool("Coin", _coin, 0);
        var coin = Get();
        // Created through the container so that its dependencies are supplied.
        var provider = _game.Host.Container.InstantiateComponent<PoolResetProvider>(_game.Host.Scenes.ActiveScene.CreateObject("Reset"));

        // The transform is all the provider receives, so the copy's name must match the pool key;
        // renaming a copy would break the way back.
        provider.ResetPool(coin.Transform);

        Assert.True(_pooling.GetPool("Coin")!.IsQueued(coin));
    }

    [Fact]
    public void Pools_survive_a_scene_load_while_a_copy_handed_out_without_a_parent_goes_with_its_scene()
    {
        _pooling.CreatePool("Coin", _coin, 1);
        // This takes the only prewarmed copy into the active scene, so it is lost when that scene
        // is replaced.
        var loose = Get();
        Assert.Same(_game.Host.Scenes.ActiveScene, loose.Scene);

        _game.EmptyScene();
        _game.Step();

        Assert.True(loose.IsDestroyed);
        var pool = _pooling.GetPool("Coin")!;
        Assert.False(pool.IsDestroyed);
        // The queue is empty by now, so the surviving pool has to make a new copy, and it lands in
        // the new active scene.
        var next = Get();
        Assert.False(next.IsDestroyed);
        Assert.Same(_game.Host.Scenes.ActiveScene, next.Scene);
    }

    [Fact]
    public void The_configuration_makes_its_pools_in_order_and_skips_an_entry_without_a_template()
    {
        // The entry that cannot be resolved comes first, to show that it does not stop the ones
        // after it.
        var config = new PoolingConfig
        {
            PoolingObjects =
            [
                new PoolingObjects { Key = "Broken", Template = "Pooling/Templates/Nothing", PoolSize = 4 },
                new PoolingObjects { Key = "Coin", Template = CoinPath, PoolSize = 3 },
            ],
        };

        _pooling.Initialize(config);

        Assert.Equal(3, _pooling.GetPool("Coin")!.QueuedCount);
        Assert.Null(_pooling.GetPool("Broken"));
        Assert.Contains("PoolingFeature: Creating pool [Coin] with template path: " + CoinPath + ", size: 3", _log.Lines(LogKind.Info));
        // One entry logs both messages: the path is resolved first, and the pool is then created
        // from the template found.
        Assert.Contains("PoolingFeature: Creating pool 'Coin' using template reference.", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void Auto_name_takes_the_template_s_name_and_warns_without_a_template()
    {
        // No key is given, so the name must come from the template; the other entry has a key but
        // no template and must keep what it has.
        var named = new PoolingObjects { Template = CoinPath };
        var empty = new PoolingObjects { Key = "Kept" };

        named.AutoName(_game.Host.Templates);
        empty.AutoName(_game.Host.Templates);

        Assert.Equal("Coin", named.Key);
        Assert.Equal("Kept", empty.Key);
        Assert.Contains("Template is not assigned, cannot auto-name the key.", _log.Lines(LogKind.Warning));
    }

    [Fact]
    public void Template_lookups_and_dispose_are_logged_and_dispose_removes_every_pool()
    {
        _pooling.CreatePool("Coin", _coin, 1);

        // The lookup takes the short name and puts the templates path in front of it, as the
        // logged paths show.
        Assert.True(_pooling.IsTemplateInResources("Coin"));
        Assert.False(_pooling.IsTemplateInResources("Cat"));
        _pooling.Dispose();
        // One frame passes before the persistent roots are examined, so the destruction of the
        // pool objects has taken effect.
        _game.Step();

        Assert.Contains("PoolingFeature: Checking if template exists at 'Pooling/Templates/Coin' → FOUND", _log.Lines(LogKind.Info));
        Assert.Contains("PoolingFeature: Checking if template exists at 'Pooling/Templates/Cat' → NOT FOUND", _log.Lines(LogKind.Info));
        Assert.Null(_pooling.GetPool("Coin"));
        Assert.DoesNotContain(_game.Host.Scenes.Persistent.RootObjects, o => o.Name == "Pool_Coin");
        Assert.Contains("PoolingFeature: All pools cleared.", _log.Lines(LogKind.Info));
    }
}
