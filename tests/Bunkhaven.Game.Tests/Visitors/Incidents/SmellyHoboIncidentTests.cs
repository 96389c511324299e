/*
 * Checks the smelly visitor: the route built from configured indexes, the patrol along it, the
 * arrow to the showers and the ways the incident ends. Incident assembles one with numbered patrol
 * points, a route string and a shower zone, which must be opened before Check passes. Most tests
 * then activate it in a small VisitorWorld and step until the walker gets somewhere. The last one
 * uses a whole ShelterWorld, because it needs a real scene change and the analytics sink.
 */
using System.Numerics;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class SmellyHoboIncidentTests
{
    private static SmellyHoboIncident Incident(VisitorWorld w, Event showers, string openedPoints, int points)
    {
        var incident = new SmellyHoboIncident
        {
            BathroomEvent = showers,
            SpawnPoint = w.Object("SmellyDoor", new Vector3(0f, 0f, -10f)).Transform,
            SmellyTemplate = w.Host.Templates.Get(IncidentTemplates.SmellyHoboPath),
        };
        // Points zigzag: even ones at z = 2, odd ones at z = 8, 4 apart on x. Neighbours are thus
        // about 7.2 apart, far beyond the 0.8 used as arrival radius.
        for (var i = 0; i < points; i++) incident.MovePoints.Add(w.Object("Patrol" + i, new Vector3(-8f + i * 4f, 0f, i % 2 == 0 ? 2f : 8f)).Transform);
        // The route string is a list of indexes into MovePoints separated by semicolons; "1;3"
        // gives the second and fourth points.
        incident.SetConfig(new SmellyHoboIncidentConfig { openedPoints = openedPoints });
        return w.Add(w.Object("Smelly", Vector3.Zero), incident);
    }

    [Fact]
    public void With_indexes_1_and_3_of_five_points_the_smelly_visitor_walks_1_3_1_3_waiting_at_each()
    {
        using var w = new VisitorWorld();
        var director = w.Add(w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        var showers = w.Zone("Showers", new Vector3(10f, 0f, 0f), 1);
        showers.isOpened = true;
        var incident = Incident(w, showers, "1;3", 5);
        Assert.Equal([incident.MovePoints[1], incident.MovePoints[3]], incident.BuildRoute());

        incident.Activate(director);

        Assert.True(incident.isSpawned && incident.Activated);
        // While a smelly visitor is out, the check refuses another.
        Assert.False(incident.Check());
        var smelly = incident.Smelly!;
        Assert.Equal(3f, smelly.navigator!.speed);
        var reached = new List<int>();
        var stays = new List<float>();
        var since = 0f;
        // Runs for at most 40 simulated seconds, or until four arrivals are seen.
        for (var f = 0; f < 40f / VisitorWorld.Frame && reached.Count < 4; f++)
        {
            w.Step();
            var at = incident.MovePoints.FindIndex(p => Vector3.Distance(p.Position, smelly.Transform.Position) < 0.8f);
            // A new arrival counts only if the point differs from the last one, so standing near a
            // point for many frames adds a single entry.
            if (at >= 0 && (reached.Count == 0 || reached[^1] != at))
            {
                reached.Add(at);
                since = 0f;
            }
            else if (at >= 0) since += VisitorWorld.Frame;
            else if (since > 0f)
            {
                stays.Add(since);
                since = 0f;
            }
        }
        Assert.Equal([1, 3, 1, 3], reached);
        Assert.NotEmpty(stays);
        // The bound sits a little under 2 s, so a few frames lost in the measuring do not fail the
        // test.
        Assert.All(stays, s => Assert.True(s >= 1.9f, "stood " + s + " s"));
        // Walking the patrol must not use up or reorder the route: building it again gives the
        // same two points.
        Assert.Equal([incident.MovePoints[1], incident.MovePoints[3]], incident.BuildRoute());
    }

    [Fact]
    public void A_patrol_point_gone_from_the_scene_is_passed_over_and_the_patrol_walks_on()
    {
        using var w = new VisitorWorld();
        var director = w.Add(w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        var showers = w.Zone("Showers", new Vector3(10f, 0f, 0f), 1);
        showers.isOpened = true;
        var incident = Incident(w, showers, "0;1;2", 3);
        incident.Activate(director);
        var smelly = incident.Smelly!;
        w.StepUntil(() => Vector3.Distance(incident.MovePoints[0].Position, smelly.Transform.Position) < 0.8f, 20f, "the first point reached");

        // Point 1 is removed while the walker is at point 0, so it is the very next goal.
        Bunkhaven.Engine.Scenes.Component.Destroy(incident.MovePoints[1].GameObject);
        w.StepUntil(() => Vector3.Distance(incident.MovePoints[2].Position, smelly.Transform.Position) < 0.8f, 20f, "the third point reached");
        // Coming back to point 0 shows that the patrol still loops after the skip, not just that
        // it reached the end once.
        w.StepUntil(() => Vector3.Distance(incident.MovePoints[0].Position, smelly.Transform.Position) < 0.8f, 20f, "back at the first point");

        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void A_route_index_outside_the_patrol_points_is_logged_and_skipped_and_a_closed_shower_zone_starts_nothing()
    {
        using var w = new VisitorWorld();
        var showers = w.Zone("Showers", new Vector3(10f, 0f, 0f), 1);
        var incident = Incident(w, showers, "0;7;2", 3);
        using var log = new LogCapture();

        // Three points allow indexes 0 to 2, so 7 is dropped while the order of the others is
        // kept.
        Assert.Equal([incident.MovePoints[0], incident.MovePoints[2]], incident.BuildRoute());
        // Counted right after a single BuildRoute call, since building the route is what writes
        // the line.
        Assert.Equal(1, log.CountStartingWith("[SmellyHoboIncident] Route index 7 is outside"));
        Assert.False(incident.Check());
        showers.isOpened = true;
        Assert.True(incident.Check());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_shower_arrow_points_at_the_third_service_point_and_a_zone_with_fewer_is_logged_and_skipped(int points, bool shown)
    {
        using var w = new VisitorWorld();
        var showers = w.Zone("Showers", new Vector3(10f, 0f, 0f), 1);
        // Service points lie at x = 8, 10 and so on; with two of them index 2 does not exist,
        // which is the skipped case.
        var positions = Enumerable.Range(0, points).Select(i => new Vector3(8f + i * 2f, 0f, 6f)).ToArray();
        w.Room("Stalls", showers, VisitorWorld.UseIncome(1), 1, 0, positions).OpenRoom();
        var incident = Incident(w, showers, "0", 1);
        incident.ArowToShowers = w.Object("ShowerArrow", Vector3.Zero).AddComponent(new GuideArrow());
        // Switched off first, so that an active arrow afterwards can only come from the call under
        // test.
        incident.ArowToShowers.GameObject.SetActive(false);
        using var log = new LogCapture();

        incident.ArrowToShowers();

        Assert.Equal(shown, incident.ArowToShowers.GameObject.ActiveSelf);
        // EventPoints[2] is read only in the shown case; with two points it would be out of range.
        Assert.Equal(shown ? showers.EventPoints[2].Transform : null, incident.ArowToShowers.FirstSource);
        Assert.Equal(shown ? 0 : 1, log.CountStartingWith("[SmellyHoboIncident] The shower zone has"));
    }

    [Fact]
    public void Touching_the_smelly_visitor_resolves_the_incident_with_its_end_reactions()
    {
        using var w = new VisitorWorld();
        var director = w.Add(w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        var showers = w.Zone("Showers", new Vector3(10f, 0f, 0f), 1);
        showers.isOpened = true;
        var incident = Incident(w, showers, "0;1", 2);
        var ends = 0;
        incident.OnIncidentEnd.Bind(() => ends++);
        incident.Activate(director);

        // The test removes the visitor's object directly; its disappearance while the scene lives
        // on is what resolves the incident.
        Bunkhaven.Engine.Scenes.Component.Destroy(incident.Smelly!.GameObject);
        w.Step(2);

        Assert.Equal(1, ends);
        Assert.False(incident.Activated);
        Assert.False(incident.isSpawned);
    }

    [Fact]
    public void Leaving_the_shelter_with_the_smelly_visitor_out_resolves_nothing_and_reports_one_failure()
    {
        var sink = new RecordingSink();
        // The recording sink is bound before the scene loads, so that the shelter's services pick
        // it up from the start.
        using var world = new ShelterWorld(beforeLoad: s => s.Game.Host.Container.BindInstance<IAnalyticsSink>(sink));
        var director = IncidentsManager.Instance!;
        var incident = director.incidents.OfType<SmellyHoboIncident>().Single();
        incident.GameObject.SetActive(true);
        incident.BathroomEvent!.isOpened = true;
        var ends = 0;
        incident.OnIncidentEnd.Bind(() => ends++);
        incident.Activate(director);
        world.Game.Step(5);
        Assert.True(incident.isSpawned);
        // Drops the events of loading and starting, leaving only what the departure reports.
        sink.Events.Clear();

        // The unload takes the smelly visitor away too, but unlike a removal within the scene it
        // must not run the end reactions.
        world.Game.LoadScene(Bunkhaven2.SceneName);
        world.Game.Step(2);

        Assert.Equal(0, ends);
        var reports = sink.Events.Where(e => e.Name == "IncidentCompleted").ToList();
        Assert.Single(reports);
        // A failure is reported under the same event name as a completion and is told apart here
        // by its reward of 0.
        Assert.Contains(reports[0].Parameters, p => p.Key == "rewardAmountHC" && Equals(p.Value, 0));
    }
}
