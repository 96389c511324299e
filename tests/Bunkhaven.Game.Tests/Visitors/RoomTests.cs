/*
 * Checks how a room earns, opens, takes in visitors, is cleared and leaves its zone, and how its
 * doors and tips are set up. xUnit creates a new instance for each test case, so each gets its own
 * VisitorWorld, disposed afterwards. Most tests build a zone, place a room with its event points
 * in it and call OpenRoom first, because opening is what ties the room, its points and the money
 * pile to the zone. The income tests need only a config object.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class RoomTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Above level 1 the entry read is level minus 2, held at the last one. Variation 1 reads
    /// IncomeByUseV2, so level 2 gives 15, level 4 gives 30, and level 9 gives 30 as well;
    /// variation 0 reads IncomeByUseV1. A variation with no entries to read gives 0, yet at level 1
    /// even variation 7 gets the base of 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 2, 4)]
    [InlineData(1, 7, 4)]
    [InlineData(2, 1, 15)]
    [InlineData(4, 1, 30)]
    [InlineData(9, 1, 30)]
    [InlineData(5, 0, 12)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 5, 0)]
    public void Use_income_is_the_base_at_level_one_and_the_variants_list_entry_above(int level, int variation, int income)
    {
        var config = new RoomIncomeConfig
        {
            BaseUseIncome = 4,
            IncomeByUseV1 = { 6, 9, 12 },
            IncomeByUseV2 = { 15, 20, 30 },
        };
        Assert.Equal(income, config.incomeByUse(level, variation));
    }

    [Fact]
    public void Entry_income_follows_the_same_rule()
    {
        // Variation 2 reads the premium list. Level 6 runs past its two entries and takes the
        // last, 20, while variation 0 has no entries here and gives 0.
        var config = new RoomIncomeConfig { BaseEnterIncome = 2, IncomeByEnterVPremium = { 10, 20 } };
        Assert.Equal(2, config.incomeByEnter(1, 2));
        Assert.Equal(20, config.incomeByEnter(6, 2));
        Assert.Equal(0, config.incomeByEnter(6, 0));
    }

    [Fact]
    public void Opening_shows_the_room_hides_its_walls_links_it_to_its_zone_and_hands_it_the_zones_pile()
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, 1);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 5f));
        var wall = _w.Object("OldWall", new Vector3(0f, 0f, 3f));
        room.DestroyableWalls.Add(wall);
        var opened = 0;
        room.OnOpen.AddListener(() => opened++);

        room.OpenRoom();

        Assert.True(room.GameObject.ActiveSelf);
        Assert.False(wall.ActiveSelf);
        Assert.True(zone.isOpened);
        Assert.Contains(room, zone.Rooms);
        Assert.Contains(room.EventPoints[0], zone.EventPoints);
        Assert.Same(room.MoneyStack, zone.MoneyStack);
        Assert.Same(room, room.EventPoints[0].ParentRoom);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_room_opened_by_an_animation_links_only_when_told()
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, 1);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 5f));
        // With this flag OpenRoom stops short of linking, so the zone stays closed until SetActive
        // is called.
        room.ActivateAfterAnimation = true;
        room.OpenRoom();
        Assert.False(zone.isOpened);
        room.SetActive();
        Assert.True(zone.isOpened);
    }

    [Fact]
    public void Only_the_player_leaving_clears_player_in_room()
    {
        var player = _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(PlayerTemplate.Path)!);
        var zone = _w.Zone("Kitchen", Vector3.Zero, 1);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 5f));
        var trigger = _w.Object("Door", new Vector3(0f, 0f, 3f)).AddComponent<Work>();
        room.roomEnterTrigger = trigger;
        room.OpenRoom();
        _w.Step();
        var visitor = _w.Visitor(Vector3.Zero);

        // ActivateA tells the room that someone came in and ActivateC that someone left. The room
        // looks at who it was, so the visitor's calls change nothing either way, even while the
        // player is inside.
        trigger.ActivateA(visitor.Transform);
        Assert.False(room.IsPlayerInRoom);
        trigger.ActivateA(player.Transform);
        Assert.True(room.IsPlayerInRoom);
        trigger.ActivateC(visitor.Transform);
        Assert.True(room.IsPlayerInRoom);
        trigger.ActivateC(player.Transform);
        Assert.False(room.IsPlayerInRoom);
    }

    [Fact]
    public void A_busy_room_gets_no_visitors_and_freeing_it_lets_them_in()
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, 2);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 5f));
        room.OpenRoom();
        // A busy room offers none of its points, so the zone counts no free ones and the visitor
        // stays in the queue.
        room.SetBusy();
        var visitor = _w.Visitor(new Vector3(0f, 0f, -6f), zone);
        _w.Step(2);
        Assert.Single(zone.Queue);
        Assert.Equal(0, zone.FreeEventPointsCount);

        room.SetFree();
        // The zone is freed after the room, when the room's point can be taken again. The queued
        // visitor gets it during these calls, without another step.
        zone.SetFree();

        Assert.Same(visitor, room.EventPoints[0].actor);
    }

    [Fact]
    public void Clearing_the_room_releases_its_visitors_and_with_the_flag_reopens_its_points()
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, 2);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(5), 1, 0, new Vector3(-1f, 0f, 5f), new Vector3(1f, 0f, 5f));
        room.OpenRoom();
        var user = _w.Visitor(new Vector3(-1f, 0f, 4f));
        // A long use keeps the visitor occupied, so it is CleraRoom that has to release him.
        room.EventPoints[0].TimeOfUse = 30f;
        room.EventPoints[0].SetBusy();
        room.EventPoints[0].Activate(user);
        // Switched off by hand, to show that passing true to CleraRoom brings such a point back
        // into use.
        room.EventPoints[1].SetDisactivated();

        room.CleraRoom(true);
        _w.Step(2);

        Assert.All(room.EventPoints, p => Assert.True(p.isFree && !p.isInactive && p.actor == null));
        Assert.True(user.isFree);
        // The use still pays its income of 5 although it was cut short.
        Assert.Equal(5, room.MoneyStack!.MoneyAmount);
    }

    [Fact]
    public void Detaching_the_room_removes_the_visitor_at_its_point_and_unregisters_it()
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, 2);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(5), 1, 0, new Vector3(0f, 0f, 5f));
        room.OpenRoom();
        var user = _w.Visitor(new Vector3(0f, 0f, 4f));
        // Puts the visitor at the point, so that RemoveRoom has someone to take away with the
        // room.
        room.EventPoints[0].SetAnimator(user);

        room.RemoveRoom();
        _w.Step();

        Assert.True(user.GameObject.IsDestroyed);
        Assert.Null(room.EventPoints[0].ParentRoom);
        Assert.Null(room.EventPoints[0].actor);
        Assert.DoesNotContain(room, zone.Rooms);
        // The room held the zone's only point, so none is left once it is removed.
        Assert.Empty(zone.EventPoints);
    }

    [Theory]
    [InlineData(Enums.Side.left)]
    [InlineData(Enums.Side.right)]
    [InlineData(Enums.Side.up)]
    [InlineData(Enums.Side.down)]
    public void A_door_opens_on_one_side_only(Enums.Side side)
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, 1);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 5f));
        room.OpenRoom();
        var doors = new Dictionary<Enums.Side, (GameObject door, GameObject wall)>();
        // A pair is made for each side in the enum, but the pairs are handed to the room one by
        // one below. A new side needs its own assignment there, or SetDoor cannot reach its pair.
        foreach (var s in Enum.GetValues<Enums.Side>()) doors[s] = (_w.Object(s + "Door", Vector3.Zero), _w.Object(s + "Wall", Vector3.Zero));
        room.LeftDoor = doors[Enums.Side.left].door;
        room.LeftWall = doors[Enums.Side.left].wall;
        room.RightDoor = doors[Enums.Side.right].door;
        room.RightWall = doors[Enums.Side.right].wall;
        room.UpDoor = doors[Enums.Side.up].door;
        room.UpWall = doors[Enums.Side.up].wall;
        room.DownDoor = doors[Enums.Side.down].door;
        room.DownWall = doors[Enums.Side.down].wall;

        room.SetDoor(side);

        foreach (var (s, pair) in doors)
        {
            // On the chosen side the door shows and the wall is hidden; on the others it is the
            // reverse.
            Assert.Equal(s == side, pair.door.ActiveSelf);
            Assert.Equal(s != side, pair.wall.ActiveSelf);
        }
    }

    [Fact]
    public void Tips_take_the_configured_chance_and_value_and_a_missing_config_is_reported()
    {
        using var log = new LogCapture();
        var dropperObject = _w.Object("TipDropper", Vector3.Zero);
        var dropper = _w.Add(dropperObject, new ObjectDroper { spawnObject = _w.Host.Templates.Get(EconomyTemplates.BanknotePath), usePool = false });
        // Both controllers share the one dropper. This one has no config and must report that
        // once.
        var bare = _w.Add(_w.Object("NoTips", Vector3.Zero), new RoomTipsSetupController { _objectDropers = { dropper } });
        var tips = new RoomTipsSetupController { _objectDropers = { dropper } };
        // The config is set before the component joins the scene, so this controller adds no
        // second message, and its values are the ones the dropper ends up with.
        tips.SetConfig(new RoomTipsConfig { TipChance = 1f, TipMoneylAmount = 9 });
        _w.Add(_w.Object("Tips", Vector3.Zero), tips);
        GameObject? tip = null;
        // A chance of 1 makes the drop certain, so the callback always has a tip to keep for the
        // check of its value.
        dropper.AfterSpawn += go => tip = go;
        _w.Step();

        dropper.Activate();

        Assert.Equal(1, log.Count("Config is null, using default values"));
        Assert.Equal(1f, dropper.Probability);
        Assert.Equal(9, tip!.GetComponent<MoneyStackable>()!.cost);
    }
}
