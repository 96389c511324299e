/*
 * Checks which room a fire may take and how it gives the room back. The constructor lays out three
 * rooms of one zone, each under its own upgrade slot and with a fire hook, and puts the player
 * beside the first. Each test adds a FireIncident for that zone and calls its pick, check or
 * activation directly, so no director countdown is involved. xUnit builds a new instance per test,
 * so the world and the lists start fresh.
 */
using System.Numerics;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class FireIncidentTests : IDisposable
{
    private readonly VisitorWorld _w = new();
    private readonly IncidentsManager _director;
    private readonly Event _zone;
    private readonly List<RoomController> _rooms = new();
    private readonly List<RoomUpgradeController> _slots = new();

    public FireIncidentTests()
    {
        _director = _w.Add(_w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        _zone = _w.Zone("Laundry", new Vector3(0f, 0f, -6f), 2);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(-8f + i * 8f, 0f, 6f);
            var slot = _w.Add(_w.Object("Slot" + i, at), new RoomUpgradeController());
            var room = _w.Room("Room" + i, _zone, VisitorWorld.UseIncome(1), 1, 0, at);
            // The slot above the room is what ties an upgrade to the fire; _rooms and _slots share
            // their indexes so a test can find the slot of the burning room.
            room.Transform.SetParent(slot.Transform, true);
            room.GameObject.AddComponent(new RoomFireController());
            room.OpenRoom();
            _rooms.Add(room);
            _slots.Add(slot);
        }
        // The offset (3, 0, 4) is 5 long, while room 1 is about 6.4 away, so only room 0 is too
        // near.
        _w.Add(_w.Object("Player", _rooms[0].Transform.Position + new Vector3(3f, 0f, 4f)), new PlayerHub());
    }

    public void Dispose() => _w.Dispose();

    private FireIncident Fire() => _w.Add(_w.Object("Fire", Vector3.Zero), new FireIncident { roomEvent = _zone });

    [Fact]
    public void A_room_with_the_player_at_its_hook_distance_never_burns_and_the_others_are_chosen_about_equally()
    {
        Assert.Equal(5f, Vector3.Distance(PlayerHub.GetTransform()!.Position, _rooms[0].Transform.Position), 4);
        var fire = Fire();
        var chosen = new int[3];

        // A null pick would give index -1 and throw, so every round must find a room.
        for (var i = 0; i < 600; i++) chosen[_rooms.IndexOf(fire.GetAvailableRoom()!)]++;

        Assert.Equal(0, chosen[0]);
        // Two eligible rooms average 300 of 600 picks; the margin of 60 absorbs chance.
        Assert.InRange(chosen[1], 240, 360);
        Assert.InRange(chosen[2], 240, 360);
    }

    [Fact]
    public void Rooms_without_a_fire_hook_never_burn_and_with_every_room_near_the_check_fails()
    {
        var fire = Fire();
        // Only room 0 keeps its hook, and the player blocks that one, so no candidate remains.
        foreach (var room in _rooms.Skip(1)) Bunkhaven.Engine.Scenes.Component.Destroy(room.GetComponent<RoomFireController>());
        _w.Step();

        Assert.False(fire.Check());
        fire.Activate(_director);
        Assert.False(fire.Activated);
        Assert.All(_rooms, r => Assert.False(r.isBusy));
    }

    [Fact]
    public void A_fire_takes_its_room_out_of_service_until_an_upgrade_puts_it_out_and_no_second_fire_starts_meanwhile()
    {
        var fire = Fire();

        fire.Activate(_director);

        Assert.True(fire.Activated);
        var burning = fire.room!;
        Assert.NotSame(_rooms[0], burning);
        Assert.True(burning.isBusy);
        Assert.Same(fire, burning.GetComponent<RoomFireController>()!.fireIncident);
        Assert.False(fire.Check());
        // The second activation must be a no-op: exactly one room stays busy.
        fire.Activate(_director);
        Assert.Equal(1, _rooms.Count(r => r.isBusy));

        _slots[_rooms.IndexOf(burning)].OnUpgrade?.Invoke(2);

        Assert.False(fire.Activated);
        Assert.False(burning.isBusy);
        Assert.True(_zone.isFree);
    }
}
