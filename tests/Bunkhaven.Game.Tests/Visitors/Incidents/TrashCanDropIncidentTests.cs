/*
 * Exercises an incident that recruits a visitor from a zone, walks it to a trash can and has it
 * drop trash until a cap is reached or the incident is resolved. The constructor builds the shared
 * scene: a director, a zone with an opened room, a dropper and an inactive activator, all wired
 * into the incident before it joins the world. Each test arms the incident with Activate, adds the
 * visitor afterwards and steps simulated time until recruitment or the first drop shows in the
 * incident's state.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class TrashCanDropIncidentTests : IDisposable
{
    private readonly VisitorWorld _w = new();
    private readonly IncidentsManager _director;
    private readonly Event _zone;
    private readonly RoomController _room;
    private readonly TrashCanDropIncident _incident;
    private readonly GameObject _pile;

    public TrashCanDropIncidentTests()
    {
        _director = _w.Add(_w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        _zone = _w.Zone("Wardrobe", new Vector3(0f, 0f, -2f), 3);
        _room = _w.Room("Racks", _zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(6f, 0f, 4f));
        _room.OpenRoom();
        _pile = _w.Object("Pile", Vector3.Zero);
        // Pieces spawn under the pile, so its child count checks the number of drops independently
        // of the incident's own Dropped counter.
        var droper = new RandomizedDroper { spawnParent = _pile.Transform };
        droper.spawnObjects.objects.Add(new SpawnedObject { sceneObject = new Prefab("Trash", static _ => { }) });
        var can = _w.Object("Can", new Vector3(-6f, 0f, 6f));
        _w.Add(can, droper);
        var activator = _w.Object("Zone", can.Transform.Position);
        activator.AddComponent(new ProgressActivator());
        _w.Object("Contact", activator.Transform.Position, activator.Transform).AddComponent(new CollisionActivator());
        // Starts inactive so that the later ActiveSelf check proves the incident switched it on.
        activator.SetActive(false);
        var incident = new TrashCanDropIncident
        {
            UsingEvent = _zone,
            TrashCanStopPoint = _w.Object("Stop", new Vector3(-6f, 0f, 4.5f)).Transform,
            Activator = activator,
            TrashCanDroper = droper,
        };
        // The capacity of 300 and the radius of 2 differ in purpose from the cap on pieces, which
        // this config leaves unset. At 0.02 s between drops, 256 pieces take at least about 5.1 s.
        incident.SetConfig(new TrashDropIncidentConfig { dropDelay = 0.02f, trashDropRadius = 2f, activatorCapacity = 300 });
        _incident = _w.Add(_w.Object("Trash", Vector3.Zero), incident);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Waits in two stages because recruitment comes before the walk to the can, and the first drop
    /// only after it. The separate messages tell which stage stalled.
    /// </summary>
    private void Recruit()
    {
        _incident.Activate(_director);
        _w.Visitor(new Vector3(0f, 0f, -9f), _zone);
        _w.StepUntil(() => _incident.RecruitedHobo != null, 20f, "a visitor recruited");
        _w.StepUntil(() => _incident.Dropped > 0, 20f, "the first trash dropped");
    }

    [Fact]
    public void Armed_it_waits_for_the_next_admitted_visitor_who_walks_to_the_can_and_drops_at_most_256_pieces()
    {
        _incident.Activate(_director);
        Assert.Equal(300u, _incident.Activator!.GetComponent<ProgressActivator>()!.MaxCapacity);
        Assert.Equal(2f, _incident.TrashCanDroper!.DropRadius);
        Assert.Equal(0, _incident.Dropped);

        // Recruit calls Activate again, so this test also covers arming an incident that is
        // already armed.
        Recruit();

        Assert.True(_incident.Activator.ActiveSelf);
        Assert.False(_room.EventPoints[0].actor == _incident.RecruitedHobo);
        // Twelve seconds leave ample time to reach the cap; the two further seconds below show
        // that the count has really stopped there.
        _w.StepSeconds(12f);
        Assert.Equal(TrashCanDropIncident.DefaultMaxSpawnAmount, _incident.Dropped);
        Assert.Equal(256, _pile.Transform.Children.Count);
        _w.StepSeconds(2f);
        Assert.Equal(256, _pile.Transform.Children.Count);
    }

    [Fact]
    public void Zapping_twice_gives_the_visitor_back_the_rotation_it_had_before_the_first_zap()
    {
        Recruit();
        var visitor = _incident.RecruitedHobo!;
        var before = visitor.Transform.Rotation;

        _incident.TaserImpactActivate();
        Assert.Equal(180f, MathUtil.ToEuler(visitor.Transform.Rotation).Y, 2);
        _incident.TaserImpactDeactivate();
        // The second zap repeats the cycle after a restore. If it took the zapped pose of 180
        // degrees as the one to return to, the final comparison would fail.
        _incident.TaserImpactActivate();
        _incident.TaserImpactDeactivate();

        // The dot product of two unit quaternions is 1 when they are equal, so this allows only a
        // tiny rounding difference.
        Assert.True(Quaternion.Dot(before, visitor.Transform.Rotation) > 0.9999f);
        Assert.False(visitor.GetComponent<TaserImpact>()!.impacted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_shows_the_visitor_then_the_can_and_comes_back_to_the_player_also_when_resolved_early(bool resolvedEarly)
    {
        _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(CameraRigTemplate.Path)!);
        _w.Step();
        var camera = CameraManager.Instance!;
        var shown = new List<Transform?>();
        // Records what the active camera looks at each time focus leaves the player, which gives
        // the order of the shots.
        camera.OnUnfocus.AddListener(() => shown.Add(camera.ActiveCamera?.LookAt));
        _incident.ShowAnimation = true;
        _incident.Activate(_director);
        _w.Visitor(new Vector3(0f, 0f, -9f), _zone);
        _w.StepUntil(() => _incident.RecruitedHobo != null, 20f, "a visitor recruited");
        var visitor = _incident.RecruitedHobo!.Transform;
        Assert.False(camera.isFocused);

        // Resolving before the visitor reaches the can must drop the second shot, so only the
        // visitor is expected in the list.
        if (resolvedEarly) _incident.Deactivate();
        else _w.StepUntil(() => _incident.Dropped > 0, 20f, "the first trash dropped");
        _w.StepUntil(() => camera.isFocused && !camera.isExecutingCommand, 10f, "the camera back on the player");

        Assert.Equal(resolvedEarly ? [visitor] : [visitor, _incident.TrashCanStopPoint], shown);
        Assert.Empty(camera.ShowList);
        // Extra time shows that no leftover shot pulls the camera away again.
        _w.StepSeconds(3f);
        Assert.True(camera.isFocused);
    }

    [Fact]
    public void Resolving_sends_the_visitor_on_and_stops_the_drops()
    {
        Recruit();
        // Kept in a local because Deactivate clears RecruitedHobo, and the visitor is still
        // checked afterwards.
        var visitor = _incident.RecruitedHobo!;

        _incident.Deactivate();
        // Read after Deactivate, so only later drops count as a failure; at 0.02 s each, one
        // second would leave room for dozens.
        var dropped = _incident.Dropped;
        _w.StepSeconds(1f);

        Assert.Equal(dropped, _incident.Dropped);
        Assert.Null(_incident.RecruitedHobo);
        Assert.False(_incident.Activated);
        Assert.False(visitor.Navigation!.isImmuneToStun);
    }
}
