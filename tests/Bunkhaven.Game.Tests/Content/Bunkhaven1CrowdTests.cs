using System.Numerics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The player and the visitors keep apart: a packed queue gives way to the player and forms again behind it.</summary>
public sealed class Bunkhaven1CrowdTests
{
    /// <summary>
    /// How deep a drawn visitor may be inside the player's room, in metres, while the player shoves past it: the
    /// simulated visitor is kept out of it, but its drawn body trails that by about a frame of smoothing (0.17 m when
    /// it is shoved at the player's full speed).
    /// </summary>
    private const float Tolerance = 0.2f;

    /// <summary>Across the file between two visitors, across it at one squarely, and up along it from its tail first.</summary>
    [Theory]
    [InlineData(2.6f, -2.1f, false)]
    [InlineData(2.6f, -3.6f, false)]
    [InlineData(0f, -6f, true)]
    public void The_player_walks_through_a_packed_reception_queue_to_the_kitchen_zone_and_the_queue_forms_again(float startX, float startZ, bool upTheFile)
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Host.StepUntil(() => game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        BuyingManager.Instance!.ForceBuyNextRoom();
        game.Step(2);
        var scene = game.Host.Scenes.ActiveScene;
        var events = new List<Event>();
        scene.FindObjectsOfType(events);
        var reception = events.Single(e => e.QueueSize == 5);
        var driver = new PlayerDriver(game);
        Assert.True(driver.Wait(() => reception.Queue.Count == 5 && reception.Queue.All(Standing), 120f), "the reception queue filled: " + reception.Queue.Count);

        var player = PlayerHub.GetTransform()!;
        var member = player.GameObject.GetComponent<NavCrowdMember>()!;
        player.Position = new Vector3(startX, player.Position.Y, startZ);
        game.Step(2);
        var queued = reception.Queue.Select(v => (Agent: v.GetComponent<NavAgent>()!, At: v.Transform.Position)).ToList();
        var kitchen = scene.Find("KitchenZone")!.Transform.Position;
        var waypoints = new Queue<Vector3>();
        if (upTheFile) waypoints.Enqueue(new Vector3(0f, 0f, -1.1f));
        waypoints.Enqueue(kitchen);
        var visitors = new List<EventActor>();
        var deepest = 0f;
        var nudged = 0f;
        var arrived = false;
        for (var frame = 0; frame < 400 && !arrived; frame++)
        {
            if (driver.WalkTo(waypoints.Peek(), GameTestHost.Frame * 1.5f, 0.35f)) waypoints.Dequeue();
            arrived = waypoints.Count == 0;
            visitors.Clear();
            scene.FindObjectsOfType(visitors);
            foreach (var v in visitors)
            {
                if (v.GetComponent<NavAgent>() is not { Enabled: true } agent) continue;
                var gap = Flat(v.Transform.Position, player.Position);
                deepest = MathF.Max(deepest, agent.Radius + member.Radius - gap);
            }
            foreach (var (agent, at) in queued) nudged = MathF.Max(nudged, Flat(agent.Transform.Position, at));
        }

        Assert.True(arrived, "the player stopped at " + player.Position + " on its way to " + kitchen);
        Assert.True(deepest <= Tolerance, "a visitor was " + deepest + " m inside the player's room");
        Assert.True(nudged > 0.2f, "no queued visitor gave way, the most one moved is " + nudged);
        driver.Wait(static () => false, 3f);
        foreach (var (agent, at) in queued) Assert.True(Flat(agent.Transform.Position, at) < 0.3f, "a queued visitor stayed at " + agent.Transform.Position + ", its place is " + at);
        Assert.Equal(5, reception.Queue.Count);
    }

    private static bool Standing(EventActor visitor) => visitor.GetComponent<BotNavigation>() is { IsMoving: false };

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
