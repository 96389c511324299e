/*
 * Exercises the spawners and the weighted choice behind them on a headless game host seeded with
 * 77. The constructor wires pooling and the event manager into the container and registers three
 * templates, and xUnit builds a fresh instance per test, so pools, logs and random draws do not
 * leak between tests. Choice tests call Select on a SpawnedObjects directly. Spawner tests build a
 * component through Add, trigger it with Activate, SpawnFromPoint or stepped time, and count
 * results through AfterSpawn, the unlocked count, pool queues or captured log lines.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Scripting.Spawners;

public sealed class SpawnerTests : IDisposable
{
    private readonly GameTestHost _game = new(seed: 77);
    private readonly LogCapture _log = new();
    private readonly PoolingFeature _pooling;
    private readonly EventManagerFeature _zones = new();
    private readonly Prefab _trash;
    private readonly Prefab _tip;
    private readonly Prefab _patient;

    /// <summary>
    /// The instance generator is bound before the container builds the pooling feature, so it can
    /// already be resolved at that moment. The pooling and event features are bound next, ahead of
    /// any spawner that Add creates through the same container.
    /// </summary>
    public SpawnerTests()
    {
        var container = _game.Host.Container;
        container.BindInstance(new DiInstanceGenerator(container));
        _pooling = container.Instantiate<PoolingFeature>();
        container.BindInstance(_pooling);
        container.BindInstance(_zones);
        _trash = _game.Host.Templates.Register(PoolingFeature.TemplatesPath + "Trash", static _ => { });
        _tip = _game.Host.Templates.Register(PoolingFeature.TemplatesPath + "Tip", static _ => { });
        // Registered outside PoolingFeature.TemplatesPath, unlike the other two, so a pooled
        // spawner cannot find it by name. The test of a template missing from the pool folder
        // depends on this.
        _patient = _game.Host.Templates.Register("Content/Patient", static _ => { });
        _game.EmptyScene();
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Keeps the object inactive while the component is added and setUp runs, so work done on
    /// activation, such as making pools, sees the configured fields. Setting usePool or poolSize
    /// after Add returns would come too late for that.
    /// </summary>
    private T Add<T>(Action<T>? setUp = null) where T : Spawner, new()
    {
        var go = _game.Host.Scenes.ActiveScene.CreateObject(typeof(T).Name);
        go.SetActive(false);
        var spawner = _game.Host.Container.InstantiateComponent<T>(go);
        setUp?.Invoke(spawner);
        go.SetActive(true);
        return spawner;
    }

    private static SpawnedObject Entry(Prefab template, float weight = 1f, bool unlocked = true)
        => new() { sceneObject = template, probability = weight, isUnlocked = unlocked };

    private MultipleSpawner Multiple(params SpawnedObject[] entries)
        => Add<MultipleSpawner>(s => s.spawnObjects.objects.AddRange(entries));

    /// <summary>
    /// Needs a choice with at least one unlocked entry, because a null pick would throw as a
    /// dictionary key. A template that is never picked gets no key, so reading its count in the
    /// caller throws instead of giving 0.
    /// </summary>
    private Dictionary<Prefab, int> Draw(SpawnedObjects choice, int draws)
    {
        var counts = new Dictionary<Prefab, int>();
        for (var i = 0; i < draws; i++)
        {
            var picked = choice.Select(_game.Host.Random)!;
            counts[picked] = counts.GetValueOrDefault(picked) + 1;
        }
        return counts;
    }

    [Fact]
    public void Weights_one_one_two_choose_the_heaviest_about_half_the_time()
    {
        var choice = new SpawnedObjects { objects = [Entry(_trash), Entry(_tip), Entry(_patient, 2f)] };

        // The weights sum to 1 + 1 + 2 = 4, so 4000 draws should give about 2000 patients and 1000
        // of each other template. The bounds leave 200 and 150 either way, more than five standard
        // deviations.
        var counts = Draw(choice, 4000);

        Assert.InRange(counts[_patient], 1800, 2200);
        Assert.InRange(counts[_trash], 850, 1150);
        Assert.InRange(counts[_tip], 850, 1150);
    }

    [Fact]
    public void A_locked_entry_is_never_chosen_and_the_same_is_not_chosen_twice_in_a_row_while_another_is_left()
    {
        // The locked entry has the largest weight, 5, so a choice that merely weighted entries
        // would soon pick it. With two entries left and repeats barred, the picks must alternate
        // in spite of the 1 to 3 weights.
        var choice = new SpawnedObjects
        {
            DontSpawnSameInRow = true,
            objects = [Entry(_trash), Entry(_tip, 3f), Entry(_patient, 5f, unlocked: false)],
        };

        // Starting from null makes the first NotSame check also prove that something was picked.
        Prefab? previous = null;
        for (var i = 0; i < 200; i++)
        {
            var picked = choice.Select(_game.Host.Random);
            Assert.NotSame(_patient, picked);
            Assert.NotSame(previous, picked);
            previous = picked;
        }
    }

    [Fact]
    public void Equal_probability_with_two_entries_and_no_repeats_alternates()
    {
        // Weights 9 and 0 would starve the second entry if they counted. Because they are ignored
        // and the last pick is barred, one candidate remains after the first draw, so each result
        // follows from the one before it.
        var choice = new SpawnedObjects { EqualProbability = true, DontSpawnSameInRow = true, objects = [Entry(_trash, 9f), Entry(_tip, 0f)] };

        var first = choice.Select(_game.Host.Random);
        for (var i = 0; i < 20; i++)
        {
            var second = choice.Select(_game.Host.Random);
            Assert.NotSame(first, second);
            first = second;
        }
    }

    [Fact]
    public void With_nothing_else_left_the_only_unlocked_entry_may_repeat_and_with_everything_locked_nothing_is_chosen()
    {
        // The no-repeat rule gives way when it would leave no candidate: the second Select returns
        // the same template, not null. Null is kept for the case where every entry is locked,
        // which also logs a warning.
        var single = new SpawnedObjects { DontSpawnSameInRow = true, objects = [Entry(_trash), Entry(_tip, unlocked: false)] };
        var locked = new SpawnedObjects { objects = [Entry(_trash, unlocked: false)] };

        Assert.Same(_trash, single.Select(_game.Host.Random));
        Assert.Same(_trash, single.Select(_game.Host.Random));
        Assert.Null(locked.Select(_game.Host.Random));
        Assert.Contains("[SpawnedObjects] Nothing to spawn: every entry is locked.", _log.Lines(LogKind.Warning));
    }

    [Fact]
    public void All_weights_zero_give_the_last_sorted_candidate_and_leave_the_last_spawned_unchanged()
    {
        // A total weight of zero still yields a template, but the pick is not recorded.
        // LastSpawned stays null, so a later no-repeat check has nothing to compare with.
        var choice = new SpawnedObjects { objects = [Entry(_trash, 0f), Entry(_tip, 0f)] };

        var picked = choice.Select(_game.Host.Random);

        Assert.NotNull(picked);
        Assert.Null(choice.LastSpawned);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 2)]
    [InlineData(3, 2)]
    public void Locking_by_index_ignores_bad_indexes(int index, int expectedUnlocked)
    {
        // Two of the three entries start unlocked. Index 0 locks one and leaves 1, while -1 and 3,
        // the first index past the end, change nothing and do not throw.
        var spawner = Multiple(Entry(_trash), Entry(_tip), Entry(_patient, unlocked: false));

        spawner.SetSpawnedObjectLocked(index);

        Assert.Equal(expectedUnlocked, spawner.GetUnlockedNumber());
    }

    [Fact]
    public void Locking_the_only_unlocked_entry_does_nothing_and_unlocking_by_index_works()
    {
        var spawner = Multiple(Entry(_trash), Entry(_tip, unlocked: false));

        // Refused because it would leave no unlocked entry to spawn, so the count stays 1.
        // Unlocking index 1 then gives 2, and the call with -1 is ignored.
        spawner.SetSpawnedObjectLocked(0);
        Assert.Equal(1, spawner.GetUnlockedNumber());
        spawner.SetSpawnedObjectUnlocked(1);
        spawner.SetSpawnedObjectUnlocked(-1);
        Assert.Equal(2, spawner.GetUnlockedNumber());
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0f, 0)]
    public void One_object_spawner_spawns_by_its_probability(float probability, int expected)
    {
        // The two extremes make the outcome independent of the random draws: 1 must spawn on all
        // 50 activations and 0 on none.
        var spawner = Add<OneObjectSpawner>(s =>
        {
            s.spawnObject = _patient;
            s.Probability = probability;
        });
        var spawned = 0;
        spawner.AfterSpawn += _ => spawned++;

        for (var i = 0; i < 50; i++) spawner.Activate();

        Assert.Equal(expected, spawned);
    }

    [Fact]
    public void Spawn_from_point_places_the_copy_there_and_restores_the_spawn_point()
    {
        var spawner = Add<OneObjectSpawner>(s => s.spawnObject = _patient);
        // The spawner stands away from the bed, so a copy made at the spawner's own position would
        // fail the check. The test never sets spawnPoint, so the last assertion expects the
        // spawner's own transform to be back after the call.
        spawner.Transform.Position = new Vector3(1f, 0f, 1f);
        var point = _game.Host.Scenes.ActiveScene.CreateObject("Bed").Transform;
        point.Position = new Vector3(5f, 0f, -3f);
        GameObject? spawned = null;
        spawner.AfterSpawn += o => spawned = o;

        spawner.SpawnFromPoint(point);

        Assert.Equal(point.Position, spawned!.Transform.Position);
        Assert.Same(spawner.Transform, spawner.spawnPoint);
    }

    [Fact]
    public void A_pooled_spawner_makes_one_pool_per_template_and_a_second_spawner_shares_it()
    {
        var first = Add<MultipleSpawner>(s =>
        {
            s.usePool = true;
            s.poolSize = 4;
            s.spawnObjects.objects.AddRange([Entry(_trash), Entry(_tip)]);
        });
        var second = Add<OneObjectSpawner>(s =>
        {
            s.usePool = true;
            s.spawnObject = _trash;
        });
        var events = 0;
        first.OnObjectSpawn.AddListener(() => events++);

        first.Activate();
        second.Activate();

        // Two pools of 4 hold 8 objects, and each Activate takes one out, leaving 6. Summing both
        // queues makes the result independent of which template the first spawner draws. The
        // second spawner finds the Trash pool already there, which is logged once and does not
        // switch its pooling off.
        Assert.Equal(6, _pooling.GetPool("Trash")!.QueuedCount + _pooling.GetPool("Tip")!.QueuedCount);
        Assert.Equal(1, events);
        Assert.True(second.usePool);
        Assert.Equal(1, _log.Count("PoolingFeature: Pool with key 'Trash' already exists. Skipping creation."));
    }

    [Fact]
    public void A_template_missing_from_the_pool_folder_warns_once_and_the_spawner_makes_plain_copies()
    {
        var spawner = Add<MultipleSpawner>(s =>
        {
            s.usePool = true;
            s.spawnObjects.objects.AddRange([Entry(_patient), Entry(_tip)]);
        });
        var spawned = new List<GameObject?>();
        spawner.AfterSpawn += spawned.Add;

        for (var i = 0; i < 6; i++) spawner.Activate();

        // One unpoolable template switches pooling off for the whole spawner, yet the Tip pool is
        // still created. All six spawns are plain copies, so that pool keeps its full 10 objects.
        Assert.False(spawner.usePool);
        Assert.Equal(1, _log.Count("|SPAWNER POLLING|There is no template named Patient in Pooling/Templates/"));
        Assert.NotNull(_pooling.GetPool("Tip"));
        Assert.Equal(6, spawned.Count);
        Assert.All(spawned, o => Assert.NotNull(o));
        Assert.Equal(10, _pooling.GetPool("Tip")!.QueuedCount);
    }

    [Fact]
    public void A_pool_that_gives_nothing_is_logged_and_no_spawn_is_announced()
    {
        var spawner = Add<OneObjectSpawner>(s =>
        {
            s.usePool = true;
            s.spawnObject = _trash;
        });
        var spawned = new List<GameObject?>();
        spawner.AfterSpawn += spawned.Add;
        spawner.Activate();
        Assert.Single(spawned);

        // Removing the pool behind the spawner's back makes the second Activate get nothing. It
        // does not fall back to a plain copy, and AfterSpawn stays silent, so listeners are not
        // handed a null object.
        _pooling.DestroyPool("Trash");
        spawner.Activate();

        Assert.Single(spawned);
        Assert.NotNull(spawned[0]);
        Assert.Equal(1, _log.Count("[Spawner] The pool of Trash gave nothing; nothing is spawned"));
    }

    [Fact]
    public void A_missing_template_spawns_nothing_and_raises_nothing()
    {
        var spawner = Add<OneObjectSpawner>();
        var raised = 0;
        spawner.AfterSpawn += _ => raised++;

        spawner.Activate();

        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_visitor_stream_waits_for_an_open_reception_with_queue_space_and_keeps_its_beat()
    {
        var spawner = Add<OptimizedBotSpawner>(s =>
        {
            s.timeBetweenSpawns = 3f;
            s.spawnObjects.objects.Add(Entry(_patient));
        });
        var reception = _game.Host.Scenes.ActiveScene.CreateObject("Reception").AddComponent<Event>();
        var place = _game.Host.Scenes.ActiveScene.CreateObject("QueuePoint").AddComponent<Point>();
        reception.QueuePoints.Add(place);
        _zones.SetupEvents([reception]);
        var spawned = 0;
        spawner.AfterSpawn += _ => spawned++;

        // The 3 s beat keeps running while the reception is closed, passing 3 s and 6 s without a
        // spawn. Opening at 7 s lets the beat at 9 s spawn, seen at 9.1 s, and the next at 12 s. A
        // timer restarted by the opening would not be due until 10 s and would fail the first
        // count.
        _game.StepSeconds(7f);
        Assert.Equal(0, spawned);

        reception.isOpened = true;
        _game.StepSeconds(2.1f);
        Assert.Equal(1, spawned);
        _game.StepSeconds(3f);
        Assert.Equal(2, spawned);

        place.SetBusy();
        _game.StepSeconds(6f);
        Assert.Equal(2, spawned);

        // The place is freed before the spawner is switched off, so the inactive spawner is the
        // one thing left that can hold visitors back.
        place.SetFree();
        spawner.SetActive(false);
        _game.StepSeconds(6f);
        Assert.Equal(2, spawned);
    }
}
