/*
 * Plays the first shelter for ten minutes of game time with a scripted player and checks that
 * purchases, income and visitor traffic keep going. Counters are hooked to the spawner and to the
 * rooms' event points before play starts, and a callback passed to the script samples queue
 * lengths and visitor spacing during the run. All totals are judged only at the end.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class Bunkhaven1VisitorTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Ten_minutes_of_play_run_without_a_fault_and_the_money_flows_through_the_rooms_piles()
    {
        _game.LoadScene(Bunkhaven1.SceneName);
        // The idle warning is switched off so that it cannot interrupt the long run.
        _game.Host.Container.Resolve<AfkFeature>().OffAfk();
        _game.StepSeconds(1f);
        var scene = _game.Host.Scenes.ActiveScene;
        var spawner = scene.FindObjectOfType<OptimizedBotSpawner>()!;
        var spawns = 0;
        var visitors = new HashSet<EventActor>();
        // Each spawn is counted, but the set keeps a visitor object once, so a reused visitor
        // raises only the first number.
        spawner.AfterSpawn += go =>
        {
            spawns++;
            if (go?.GetComponent<EventActor>() is { } visitor) visitors.Add(visitor);
        };
        var rooms = new List<RoomController>();
        scene.FindObjectsOfType(rooms, includeInactive: true);
        // Uses are keyed by the room event's name, so names must be unique or ToDictionary throws.
        var uses = rooms.ToDictionary(r => r.Event!.Name, _ => 0);
        foreach (var room in rooms)
        foreach (var point in room.EventPoints)
            point.EndAction.AddListener(_ => uses[room.Event!.Name]++);
        var zones = new List<Event>();
        scene.FindObjectsOfType(zones, includeInactive: true);
        var overfull = 0;
        var piles = 0;
        var script = new ScriptedShelterPlayer(_game, () =>
        {
            // A zone with a queue size of 0 may still hold one visitor.
            foreach (var zone in zones)
                if (zone.Queue.Count > Math.Max(1, zone.QueueSize)) overfull++;
            piles += Piles(visitors);
        });

        script.Play(600f);

        // This one message is tolerated; any other recorded problem fails the test, with the first
        // ten shown.
        var problems = _game.Problems.Where(p => p.Text != "Client singleton already exists! Destroying duplicate instance.").ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10).Select(p => p.Text)));
        Assert.Equal(new[] { "ReceptionDeskZone", "KitchenZone", "ShowerZone", "WardrobeZone" }, script.Bought.Take(4));
        // BoughtAt runs parallel to Bought, so index 1 is the kitchen.
        Assert.True(script.BoughtAt[1] < 150f, "the kitchen is bought after " + script.BoughtAt[1] + " s");
        Assert.True(script.Collected > 2000, "collected " + script.Collected);
        Assert.True(uses["Reception"] > 60, "reception uses " + uses["Reception"]);
        Assert.True(uses["Kitchen"] > 40, "kitchen uses " + uses["Kitchen"]);
        Assert.True(uses["Shower"] > 30, "shower uses " + uses["Shower"]);
        Assert.True(uses["Wardrobe"] > 20, "wardrobe uses " + uses["Wardrobe"]);
        Assert.True(spawns > visitors.Count, "visitors come back out of the pool: " + spawns + " spawns of " + visitors.Count);
        Assert.Equal(0, overfull);
        Assert.Equal(0, piles);
    }

    /// <summary>Visitors standing (not walking) with another standing visitor closer than 0.4 m.</summary>
    private static int Piles(HashSet<EventActor> visitors)
    {
        var standing = visitors.Where(v => v.GameObject.ActiveInHierarchy && !v.Navigation!.IsMoving).Select(v => v.Transform.Position).ToList();
        var piles = 0;
        // The count includes the visitor itself, hence 2 means one neighbour. Two visitors 0.3 m
        // apart add 2 to the result, one for each.
        foreach (var p in standing)
            if (standing.Count(q => Vector3.Distance(p, q) < 0.4f) >= 2) piles++;
        return piles;
    }
}
