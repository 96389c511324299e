/*
 * Runs furnished shelters and checks what happens in their rooms: camera views, dropped tips,
 * counter stock and the ad request after cleaning. Most tests get their world from Opened, which
 * buys everything and waits until tour and ads are over, then find a room by name and place the
 * player with StandAt. Doorway supplies the two points a walk through the door needs. Stock and
 * Gauge reach a counter's items and its display on the same object, so the two can be compared.
 */
using System.Numerics;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The rooms of both shelters as the player meets them: the camera inside, the tips on the floor, the counters' stock.</summary>
public sealed class ShelterRoomsTests
{
    /// <summary>
    /// Hands back a world the caller must dispose. Passing a data path lets a later world read the
    /// same save.
    /// </summary>
    private static ShelterWorld Opened(string scene, string? data = null)
    {
        var w = new ShelterWorld(dataPath: data, scene: scene);
        try
        {
            ShelterPurchases.BuyEverything(w.Game);
            var ads = w.Resolve<AdsFeature>();
            var driver = new PlayerDriver(w.Game);
            Assert.True(driver.Wait(() => !ads.IsAdInProgress && CameraManager.Instance is { isExecutingCommand: false, isFullFocused: true }, 120f), "the camera tour and the hiring ads are over");
            return w;
        }
        catch
        {
            // A world left open would leak its statics into every later test.
            w.Dispose();
            throw;
        }
    }

    [Theory]
    [InlineData(Bunkhaven1.SceneName, "Kitchen", Bunkhaven.Game.Player.Wallets.Enums.Side.left)]
    [InlineData(Bunkhaven1.SceneName, "Barbershop", Bunkhaven.Game.Player.Wallets.Enums.Side.right)]
    [InlineData(Bunkhaven2.SceneName, "Laundry", Bunkhaven.Game.Player.Wallets.Enums.Side.left)]
    public void Walking_into_a_room_turns_the_camera_to_its_view_and_back_on_leaving(string scene, string room, Enums.Side side)
    {
        using var w = Opened(scene);
        var controller = w.Find<RoomController>(room + "Room");
        var director = CameraManager.Instance!;
        var view = side == Enums.Side.left ? director.MainCameraL : director.MainCameraR;
        var driver = new PlayerDriver(w.Game);
        var (outside, inside) = Doorway(controller);

        Assert.Equal(side, controller.cameraRotate);
        // Only the approach is skipped: the player is set down outside and really walks through
        // the door, so entering and leaving are noticed as in play.
        StandAt(w, outside);
        Assert.True(driver.WalkTo(30f, inside), "walked into the " + room);
        // Both must hold in the same frame, since the room's flag alone would not show that the
        // camera followed.
        Assert.True(driver.Wait(() => controller.IsPlayerInRoom && director.ActiveCamera == view, 5f), "the room's view is on while inside");

        Assert.True(driver.WalkTo(30f, outside), "walked out of the " + room);
        Assert.True(driver.Wait(() => !controller.IsPlayerInRoom && director.ActiveCamera == director.MainCamera, 5f), "the normal view is back outside");
    }

    [Theory]
    [InlineData(Bunkhaven1.SceneName, "Kitchen")]
    [InlineData(Bunkhaven2.SceneName, "Dormitory")]
    public void A_visitor_leaves_a_tip_on_the_floor_and_the_player_picks_it_up(string scene, string room)
    {
        using var w = Opened(scene);
        var controller = w.Find<RoomController>(room + "Room");
        var spot = controller.EventPoints[0];
        var dropper = spot.Transform.Find(Bunkhaven.Game.Content.Visitors.VisitorShelterBuilder.TipDropperName)!.GameObject.GetComponent<ObjectDroper>()!;
        Assert.Equal(0.4f, dropper.Probability, 3);
        // Tips normally drop by chance at 0.4, as just checked. Certainty is forced here so the
        // test does not depend on luck.
        dropper.Probability = 1f;

        // Fires the spot's end action directly instead of waiting for a visitor to finish there.
        spot.EndAction.Invoke(spot.Transform);
        w.Game.StepSeconds(1f);

        // The tip list is static, so it is narrowed to this host and to the room's own source
        // name, such as KitchenTips.
        var tip = Assert.Single(TipsCollector.Tips, t => t.Host == w.Game.Host && t.source == room + "Tips");
        Assert.Equal(3, tip.cost);
        Assert.Equal(MoneySourceType.Tips, tip.sourceType);
        Assert.True(Vector3.Distance(tip.Transform.Position, spot.Transform.Position) < 1.2f, "it lies by the spot");
        // Read before the pickup. The final check uses at least three more, because other income
        // may arrive during the walk.
        var money = MoneyManager.BaseInstance!.Money;

        var driver = new PlayerDriver(w.Game);
        var (outside, inside) = Doorway(controller);
        StandAt(w, outside);
        Assert.True(driver.WalkTo(30f, inside), "walked into the " + room);
        // The walk into the room may already have collected the tip, in which case there is
        // nothing left to circle around.
        if (TipsCollector.Tips.Contains(tip)) driver.WalkAround(tip.Transform.Position, 10f, 1f);
        Assert.True(driver.Wait(() => !TipsCollector.Tips.Contains(tip), 5f), "the tip is picked up");
        Assert.True(MoneyManager.BaseInstance!.Money >= money + 3, "the tip is paid");
    }

    [Theory]
    [InlineData(Bunkhaven1.SceneName, "KitchenCounter")]
    [InlineData(Bunkhaven2.SceneName, "KitchenCounter")]
    public void A_counter_keeps_its_stock_across_a_restart_and_its_gauge_shows_it(string scene, string counter)
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            int stock;
            using (var first = Opened(scene, data))
            {
                // Emptied from the end down to one item, so a restart that merely laid out a
                // fuller set of start items again would show a different count.
                var stack = Stock(first, counter);
                while (stack.Count > 1) stack.Remove(stack.Objects()[^1]);
                first.Game.StepSeconds(0.5f);
                // Counted after the half second, not assumed to be one, because the stock may have
                // changed while the game ran.
                stock = stack.Count;
                Assert.Equal(stock + "/" + stack.MaxCapacity, Gauge(stack).Text!.Value);
                first.Game.Host.Quit();
            }
            // Built without buying anything, so the counter and its stock have to come from the
            // save.
            using var second = new ShelterWorld(dataPath: data, scene: scene);
            second.Game.StepSeconds(1f);
            var restored = Stock(second, counter);
            Assert.Equal(stock, restored.Count);
            // The default of -1 tells a missing key from a stored zero.
            Assert.Equal(stock, second.Save.Load(counter + ServiceKit.StockKeySuffix, -1, SaveFileVariant.BunkhavenSpecific));
            Assert.Equal(stock + "/" + restored.MaxCapacity, Gauge(restored).Text!.Value);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData(Bunkhaven2.SceneName, "Dormitory", "[AdsFeature] Checking interstitial eligibility: InterstitialOnClearBed at Clear bed")]
    [InlineData(Bunkhaven1.SceneName, "Kitchen", "[AdsFeature] Checking interstitial eligibility: InterstitialOnClearRoomPoint at ")]
    public void The_player_cleaning_a_spot_asks_for_the_rooms_cleaning_interstitial(string scene, string room, string request)
    {
        using var w = Opened(scene);
        var controller = w.Find<RoomController>(room + "Room");
        var spot = controller.EventPoints[0];
        spot.CloseEventPoint();
        // Requests made before this point are counted so they can be skipped later. The prefix
        // covers both cleaning kinds, so a request of the wrong kind is caught as well.
        var before = w.Game.Messages.Count(m => m.Text.StartsWith("[AdsFeature] Checking interstitial eligibility: InterstitialOnClear", StringComparison.Ordinal));

        StandAt(w, spot.Transform.Position);
        // The player only stands there; the closed spot has to become active again by itself
        // within 20 seconds.
        Assert.True(new PlayerDriver(w.Game).Wait(() => !spot.isInactive, 20f), "the player cleaned the spot");
        w.Game.Step(5);

        var asked = w.Game.Messages.Where(m => m.Text.StartsWith("[AdsFeature] Checking interstitial eligibility: InterstitialOnClear", StringComparison.Ordinal)).Skip(before).Select(m => m.Text).ToList();
        // Comparing with a one-element list also rules out a second request for the same cleaning.
        Assert.Equal([request], asked);
    }

    [Fact]
    public void A_new_shelter_lays_out_each_counter_with_its_start_items()
    {
        // Looked at as soon as everything is bought, before the supplier brings more.
        using var w = new ShelterWorld(scene: Bunkhaven1.SceneName);
        ShelterPurchases.BuyEverything(w.Game);
        Assert.Equal(4, Stock(w, "KitchenCounter").Count);
    }

    private static SpawnAndStack Stock(ShelterWorld w, string counter)
        => w.Game.Host.Scenes.Find(counter)!.Transform.Find("Items")!.GameObject.GetComponent<SpawnAndStack>()!;

    private static StackSlider Gauge(SpawnAndStack stack) => stack.GameObject.GetComponent<StackSlider>()!;

    /// <summary>Puts the player down in the hall (the way there is not what these tests look at).</summary>
    private static void StandAt(ShelterWorld w, Vector3 point)
    {
        // Moves the transform directly, then steps three frames so the game runs with the new
        // position before anything is checked.
        Bunkhaven.Game.Player.Hub.Player.GetTransform()!.Position = point;
        w.Game.Step(3);
    }

    /// <summary>A point in the hall a little in front of the room's door, and one just inside the room behind it.</summary>
    private static (Vector3 Outside, Vector3 Inside) Doorway(RoomController room)
    {
        // Takes the first door found, in the order left, right, up, down; a room with none fails
        // the assert.
        var door = room.LeftDoor ?? room.RightDoor ?? room.UpDoor ?? room.DownDoor;
        Assert.NotNull(door);
        var at = door!.Transform.Position;
        var centre = room.CameraPoint!.Position;
        // A level unit vector from the room's camera point towards the door. With the door at X 10
        // and the camera point at X 4, outside is 11.5 and inside 8.5. The two must not share the
        // same X and Z, or there is no direction to normalise.
        var away = Vector3.Normalize(new Vector3(at.X - centre.X, 0f, at.Z - centre.Z));
        return (at + away * 1.5f, at - away * 1.5f);
    }
}
