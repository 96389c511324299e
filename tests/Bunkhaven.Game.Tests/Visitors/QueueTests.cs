/*
 * Exercises visitor queues: joining, moving up, clearing, serving a zone from the front, and
 * walking into line without collisions. Line builds a queue whose first spot is the front, and
 * Fill takes visitors from the pool and enrols them in order. Neither steps the world, so visitors
 * start walking only when the test advances time. The crowding tests, one on a bare queue and one
 * on a zone's queue, share AssertOneSpacedFile, which watches each frame of the walk.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Queues;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class QueueTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    /// <summary>
    /// The pool has to exist before Fill or a spawner asks for visitors. It starts with none in
    /// store, so a stored visitor later on must have been returned.
    /// </summary>
    public QueueTests() => _w.Pooling.CreatePool(BotTemplates.VisitorName, _w.Host.Templates.Get(BotTemplates.VisitorPath)!, 0);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_queue_of_three_fed_by_a_spawner_takes_three_and_sends_the_fourth_back_to_its_pool()
    {
        var queue = Line(3);
        var spawner = _w.Add(_w.Object("Door", new Vector3(0f, 0f, -10f)), new OneObjectSpawner { spawnObject = _w.Host.Templates.Get(BotTemplates.VisitorPath), usePool = true, poolSize = 0 });
        queue.BotsSpawner = spawner;
        _w.Step();
        // Four visitors for three spots: three join, and the one turned away is the single entry
        // found in the pool.
        for (var i = 0; i < 4; i++) spawner.Activate();
        _w.Step();

        Assert.Equal(3, queue.GetCount());
        Assert.Equal(1, _w.Pooling.GetPool(BotTemplates.VisitorName)!.QueuedCount);
    }

    [Fact]
    public void Taking_the_front_moves_the_others_up_and_frees_the_last_spot()
    {
        var queue = Line(3);
        var removed = new List<EventActor>();
        queue.onActorRemoved.AddListener(removed.Add);
        var visitors = Fill(queue, 3);
        _w.StepSeconds(6f);

        queue.RemoveFromQueue();
        _w.StepSeconds(4f);

        Assert.Equal(new[] { visitors[0] }, removed);
        // The removed visitor is not released by the queue; it stays busy for whoever handles
        // onActorRemoved.
        Assert.False(visitors[0].isFree);
        Assert.Equal(visitors.Skip(1), queue.Actors);
        Assert.True(Vector3.Distance(visitors[1].Transform.Position, queue.queuePoints[0].Transform.Position) < 0.7f);
        Assert.True(Vector3.Distance(visitors[2].Transform.Position, queue.queuePoints[1].Transform.Position) < 0.7f);
        // With two visitors left, spots 0 and 1 are taken and the third one becomes free.
        Assert.True(queue.queuePoints[2].isFree);
        Assert.False(queue.queuePoints[0].isFree);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Moving_up_plans_paths_only_for_the_visitors_whose_spot_changed(bool frontLeaves, int expectedPaths)
    {
        var queue = Line(3);
        var visitors = Fill(queue, 3);
        _w.StepSeconds(6f);
        var navigation = _w.Host.Services.Get<NavigationWorld>();
        // The baseline is read after six seconds, so the paths planned for the first walk to the
        // line are not counted. Afterwards two visitors change spots if the front leaves, and none
        // if it stays.
        var before = navigation.PlannedPaths;

        if (frontLeaves) queue.RemoveFromQueue();
        else queue.MoveQueueForward();
        _w.Step(3);

        Assert.Equal(expectedPaths, navigation.PlannedPaths - before);
        _w.StepSeconds(4f);
        var first = frontLeaves ? 1 : 0;
        for (var i = first; i < visitors.Count; i++)
        {
            // Once the front has left, visitor i belongs on spot i - 1, so visitor 1 is expected
            // at spot 0.
            Assert.True(Vector3.Distance(visitors[i].Transform.Position, queue.queuePoints[i - first].Transform.Position) < 0.7f, "visitor " + i + " at its spot");
            Assert.True(visitors[i].isFree, "visitor " + i + " stands");
        }
    }

    [Fact]
    public void The_front_counts_as_standing_only_once_it_has_arrived_with_one_answer_per_frame()
    {
        var queue = Line(2);
        var visitor = Fill(queue, 1)[0];
        Assert.False(queue.PersonStoppedInQueue());
        // Freed by hand to look as if it had arrived. The answer stays false because it was
        // already worked out in this frame; the next line undoes the change before time moves on.
        visitor.SetFree();
        Assert.False(queue.PersonStoppedInQueue(), "the answer of this frame is kept");
        visitor.SetBusy();
        _w.StepSeconds(6f);
        Assert.True(queue.PersonStoppedInQueue());
    }

    [Fact]
    public void Removing_from_an_empty_queue_reports_it_and_changes_nothing()
    {
        using var log = new Support.LogCapture();
        var queue = Line(2);
        queue.RemoveFromQueue();
        Assert.Equal(1, log.Count("Queue (ObjectName: Line): Attempted to remove actor, but queue is empty."));
        Assert.Equal(0, queue.GetCount());
    }

    [Fact]
    public void Clearing_sends_everyone_to_the_exit_and_frees_every_spot()
    {
        // Clearing sends the visitors here, so the exit is set up first. They count as gone once
        // their objects are inactive.
        _w.Exit(new Vector3(10f, 0f, -10f));
        var queue = Line(3);
        var visitors = Fill(queue, 3);
        _w.StepSeconds(5f);

        queue.ClearQueue();
        _w.StepSeconds(15f);

        Assert.Equal(0, queue.GetCount());
        Assert.All(queue.queuePoints, p => Assert.True(p.isFree));
        Assert.All(visitors, v => Assert.False(v.GameObject.ActiveSelf));
    }

    [Fact]
    public void Clearing_silently_leaves_the_visitors_where_they_stand_and_frees_the_spots_for_new_ones()
    {
        var queue = Line(3);
        var visitors = Fill(queue, 3);
        _w.StepSeconds(5f);
        var where = visitors.Select(v => v.Transform.Position).ToList();

        // Unlike ClearQueue, this gives the visitors no new destination, so each should stay
        // within 0.1 of where it stood.
        queue.ClearQueueWithoutReleaseHobo();
        _w.StepSeconds(2f);
        var newcomer = Fill(queue, 1)[0];

        Assert.Equal(1, queue.GetCount());
        Assert.Same(newcomer, queue.Actors.First());
        for (var i = 0; i < visitors.Count; i++) Assert.True(Vector3.Distance(where[i], visitors[i].Transform.Position) < 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_queue_and_stack_zone_fills_only_while_the_front_stands_and_its_stack_is_ready(bool filling)
    {
        var queue = Line(2);
        var go = _w.Object("Counter", new Vector3(3f, 0f, 0f));
        go.AddComponent<ConnectController>();
        _w.Add(go, new OneObjectSpawner { spawnObject = _w.Host.Templates.Get(EconomyTemplates.TowelPath), usePool = false });
        var stack = _w.Add(go, new SpawnAndStack { Size = new Int3(1, 2, 1), UseTween = false });
        var zone = _w.Add(go, new QueueAndStackActivator { Queue = queue, Stack = stack, FillingStack = filling, MaxCapacity = 3 });
        var player = _w.Object("Player", new Vector3(3f, 0f, 1f)).Transform;
        _w.Step();
        // A filling zone is blocked by a full stack (2 of 2), and the other kind by an empty one.
        // By now the front visitor is standing, so only the stack can hold the zone back.
        if (filling) stack.Add(2);
        var visitor = Fill(queue, 1)[0];
        _w.StepSeconds(5f);

        for (var i = 0; i < 5; i++) zone.Add(player);
        Assert.Equal(0u, zone.capacity);

        // Turns the stack around so that the zone can work: room to fill in one case, an item to
        // hand out in the other. Three adds then reach MaxCapacity.
        if (filling) stack.RemoveAll();
        else stack.Add(1);
        for (var i = 0; i < 3; i++) zone.Add(player);
        _w.StepSeconds(0.2f);

        Assert.Equal(0, queue.GetCount());
        Assert.False(visitor.isFree);
        // One item in both cases: the filling zone put one on the emptied stack, while the other
        // leaves the item added above in place.
        Assert.Equal(1, stack.Count);
    }

    [Theory]
    [InlineData(1f, 8)]
    [InlineData(0.9f, 10)]
    public void A_crowded_queue_stands_in_one_file_at_its_spacing_and_nobody_walks_through_anybody(float spacing, int count)
    {
        var queue = Line(count, spacing);
        queue.standDistance = new VisitorRoomLayout().QueueStandDistance;
        var visitors = Fill(queue, count);
        _w.Step();

        AssertOneSpacedFile(visitors, queue.queuePoints, spacing);
    }

    [Theory]
    [InlineData(1f, 8)]
    [InlineData(0.9f, 10)]
    public void A_crowded_zone_queue_stands_in_one_file_at_its_spacing_and_nobody_walks_through_anybody(float spacing, int count)
    {
        var zone = _w.Zone("Reception", Vector3.Zero, count, autoActivate: false, spacing: spacing);
        zone.QueueStandDistance = new VisitorRoomLayout().QueueStandDistance;
        _w.Room("Desk", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(6f, 0f, 4f)).OpenRoom();
        var visitors = new List<EventActor>();
        // Staggers the visitors over two rows, at z -12 and -11.2, so that neighbours start more
        // than a metre apart and do not break the distance bound at once.
        for (var i = 0; i < count; i++) visitors.Add(_w.Visitor(new Vector3(i * 0.8f - 3f, 0f, -12f + (i % 2) * 0.8f), zone));
        _w.Step();

        AssertOneSpacedFile(visitors, zone.QueuePoints, spacing);
        // Visitors keep the order in which they were added, whoever gets there first.
        Assert.Equal(visitors, zone.Queue);
    }

    /// <summary>Walks the visitors to their spots for twelve seconds, no two ever closer than a bound, and each ends on its spot in the file.</summary>
    private void AssertOneSpacedFile(List<EventActor> visitors, List<Point> spots, float spacing)
    {
        var radius = visitors[0].GetComponent<NavAgent>()!.Radius;
        // Three quarters of the distance at which two agents touch, so slight overlap while
        // passing is tolerated. A radius of 0.4, for example, would give a bound of 0.6.
        var bound = 0.75f * (radius + radius);
        var closest = float.MaxValue;
        for (var frame = 0; frame < 12f / VisitorWorld.Frame; frame++)
        {
            _w.Step();
            // Starting j after i compares each pair once per frame; eight visitors make 28 pairs.
            for (var i = 0; i < visitors.Count; i++)
            for (var j = i + 1; j < visitors.Count; j++)
                closest = MathF.Min(closest, Flat(visitors[i].Transform.Position - visitors[j].Transform.Position));
        }

        Assert.True(closest >= bound, "two visitors came " + closest + " apart (bound " + bound + ")");
        Assert.All(visitors, v => Assert.True(v.isFree, v.Name + " never reached its spot"));
        for (var i = 0; i < visitors.Count; i++)
        {
            var off = Flat(visitors[i].Transform.Position - spots[i].Transform.Position);
            // The tolerance shrinks with the spacing: 0.25 at a spacing of 1 and 0.225 at 0.9.
            Assert.True(off < 0.25f * spacing, "visitor " + i + " stands " + off + " off its spot");
        }
    }

    /// <summary>
    /// Measures on the ground plane only, so a difference in height does not make two visitors seem
    /// further apart.
    /// </summary>
    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private Queue Line(int spots, float spacing = 1.2f)
    {
        var go = _w.Object("Line", Vector3.Zero);
        var queue = _w.Add(go, new Queue());
        // Spots run backwards along z from the front. At the default spacing three of them lie at
        // 0, -1.2 and -2.4.
        for (var i = 0; i < spots; i++) queue.queuePoints.Add(_w.Add(_w.Object("Spot" + i, new Vector3(0f, 0f, -i * spacing), go.Transform), new Point()));
        return queue;
    }

    private List<EventActor> Fill(Queue queue, int count)
    {
        var list = new List<EventActor>();
        for (var i = 0; i < count; i++)
        {
            var visitor = _w.Pooling.Get(BotTemplates.VisitorName, new Vector3(i - 1f, 0f, -8f), Quaternion.Identity, null)!.GetComponent<EventActor>()!;
            // Joined in loop order, so the index in the returned list is also the place in the
            // queue while there are enough spots.
            queue.AddToQueue(visitor);
            list.Add(visitor);
        }
        return list;
    }
}
