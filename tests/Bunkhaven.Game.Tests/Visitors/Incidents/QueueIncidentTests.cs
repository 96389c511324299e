/*
 * Checks the fight that breaks out in a waiting line. Queue opens a zone and waits until its
 * visitors stand in line; Incident adds a QueueIncident over the given zones with bare templates
 * for the mark and the progress zone. Activation takes the first two in line as fighters, marks
 * those behind, closes the zone and raises a flag in the host's QueueFightState. That flag is
 * shared by all queue incidents, so each way out, including a scene unload, has to clear it.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class QueueIncidentTests : IDisposable
{
    private readonly VisitorWorld _w = new();
    private readonly IncidentsManager _director;

    public QueueIncidentTests()
    {
        _director = _w.Add(_w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Read from the host's services rather than from an incident, so it can still be asked after
    /// the scene holding the incident is gone.
    /// </summary>
    private bool FightActive => _w.Host.Services.Get<QueueFightState>().IsActive;

    private static readonly Prefab Mark = new("Mark", static _ => { });

    private static readonly Prefab Zone = new("FightZone", static go => go.AddComponent(new ProgressActivator()));

    private (Event Zone, List<EventActor> Visitors) Queue(int spots, int visitors)
    {
        var zone = _w.Zone("Reception", new Vector3(0f, 0f, 6f), spots, autoActivate: false);
        zone.isOpened = true;
        var list = new List<EventActor>();
        for (var i = 0; i < visitors; i++) list.Add(_w.Visitor(new Vector3(-3f + i, 0f, -8f), zone));
        // Being counted in the queue is not enough: visitors may still be walking to their spots,
        // and the tests rely on a settled order and on fixed positions.
        _w.StepUntil(() => zone.Queue.Count == visitors && zone.Queue.All(v => v.isFree && !v.Navigation!.IsMoving), 20f, "the visitors standing in the queue");
        return (zone, list);
    }

    private QueueIncident Incident(params Event[] zones)
    {
        var incident = new QueueIncident { AngryMarkTemplate = Mark, ProgressZoneTemplate = Zone };
        // The zones are filled in before the incident joins the world, so it never runs with an
        // empty list.
        incident.EventsWithQueue.AddRange(zones);
        return _w.Add(_w.Object("QueueIncident", Vector3.Zero), incident);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void A_queue_of_four_spots_qualifies_with_three_occupied_and_not_with_one(int visitors, bool qualifies)
    {
        var (zone, _) = Queue(4, visitors);

        // Three of four leaves one spot free and qualifies; one of four leaves three free and does
        // not.
        Assert.Equal(4 - visitors, zone.FreeQueuePointsCount);
        Assert.Equal(qualifies, QueueIncident.Qualifies(zone));
        Assert.Equal(qualifies, Incident(zone).Check());
    }

    [Fact]
    public void With_five_queued_the_first_two_fight_and_the_three_behind_get_an_angry_mark_while_the_zone_admits_nobody()
    {
        var (zone, visitors) = Queue(5, 5);
        // Copied before activation, so the expected order cannot shift if the fight alters the
        // queue.
        var queued = zone.Queue.ToList();
        var incident = Incident(zone);

        incident.Activate(_director);

        Assert.True(incident.Activated);
        Assert.True(FightActive);
        Assert.Same(queued[0], incident.Hobo1);
        Assert.Same(queued[1], incident.Hobo2);
        Assert.Equal(3, incident.AngryParticle.Count);
        // The marks follow queue order from the third visitor on, each one parented to its visitor
        // so that it moves along.
        Assert.Equal(queued.Skip(2).Select(v => v.Transform), incident.AngryParticle.Select(m => m.Transform.Parent));
        Assert.All(incident.AngryParticle, m => Assert.Equal(QueueIncident.AngryMarkOffset, m.Transform.LocalPosition));
        Assert.False(zone.isFree);
        // A second incident on the same zone must refuse while the first fight runs.
        Assert.False(Incident(zone).Check());

        incident.Deactivate();

        Assert.Empty(incident.AngryParticle);
        Assert.True(zone.isFree);
        Assert.False(FightActive);
        Assert.False(incident.Activated);
    }

    [Fact]
    public void The_progress_zone_stands_halfway_between_the_fighters_and_its_filling_resolves_the_fight()
    {
        var (zone, _) = Queue(2, 2);
        var queued = zone.Queue.ToList();
        // Positions set by hand make the midpoint easy to check: (0 + 2) / 2 = 1 on x and (0 + 4)
        // / 2 = 2 on z.
        queued[0].Transform.Position = Vector3.Zero;
        queued[1].Transform.Position = new Vector3(2f, 0f, 4f);
        var incident = Incident(zone);

        incident.Activate(_director);

        Assert.NotNull(incident.ProgressZone);
        Assert.Equal(new Vector3(1f, 0f, 2f), incident.ProgressZone!.Transform.Position);
        var progress = incident.ProgressZone.GetComponent<ProgressActivator>()!;
        Assert.Equal(500u, progress.MaxCapacity);
        // Exactly the full capacity of 500 is added; the frames after it let the filled zone
        // report back to the incident.
        progress.Add(500);
        _w.Step(2);
        Assert.False(incident.Activated);
        Assert.True(zone.isFree);
    }

    [Fact]
    public void Without_a_qualifying_queue_an_activation_logs_and_stays_idle()
    {
        var (zone, _) = Queue(4, 1);
        var incident = Incident(zone);
        using var log = new LogCapture();

        incident.Activate(_director);

        Assert.False(incident.Activated);
        Assert.False(FightActive);
        Assert.True(zone.isFree);
        // The refusal leaves one log line and touches neither the flag nor the zone.
        Assert.Equal(1, log.Count(QueueIncident.NoZoneLog));
    }

    [Fact]
    public void A_fight_running_when_its_shelter_unloads_gives_the_flag_up_so_queue_fights_start_again_later()
    {
        var (zone, _) = Queue(3, 3);
        Incident(zone).Activate(_director);
        Assert.True(FightActive);

        // Nothing deactivates the incident here; the unload alone must release the flag, or a
        // later queue fight would find it still raised.
        _w.Game.LoadScene("Elsewhere", static _ => { });

        Assert.False(FightActive);
    }
}
