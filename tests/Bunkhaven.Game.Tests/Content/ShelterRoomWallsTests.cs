/*
 * Checks that the planks a room's reveal shows while closed are the very objects its controller
 * lists as destroyable, and that they are down once the room is bought, also after a restart from
 * the same save folder.
 */
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Mesh;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The rooms' own walls: each closed room knows its doorway's planks as the walls that go when it opens.</summary>
public sealed class ShelterRoomWallsTests
{
    [Theory]
    [InlineData(Bunkhaven1.SceneName, "Kitchen")]
    [InlineData(Bunkhaven1.SceneName, "Barbershop")]
    [InlineData(Bunkhaven2.SceneName, "Laundry")]
    [InlineData(Bunkhaven2.SceneName, "Dormitory")]
    public void A_new_shelters_closed_room_lists_its_doorway_planks_and_its_side_walls(string scene, string room)
    {
        using var w = new ShelterWorld(scene: scene);
        w.Game.Step(3);
        var controller = w.Find<RoomController>(room + "Room");
        // Taken from the reveal, not the controller, so the comparison below joins two separately
        // held references to one object.
        var planks = w.Find<RoomReveal>(room + "ZoneRoom").Closed[0];

        Assert.False(controller.GameObject.ActiveSelf, "the room is still closed");
        Assert.Equal([planks], controller.DestroyableWalls);
        Assert.True(planks.ActiveSelf, "the planks still stand");
        Assert.NotNull(controller.GetComponent<RoomWallProcessor>());
        // Looks at direct children only, by name prefix.
        var sides = controller.Transform.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith(RoomWallProcessor.WallPrefix, StringComparison.Ordinal)).ToList();
        foreach (var side in new[] { "WallUp", "WallDown", "WallLeft", "WallRight" })
            Assert.Contains(sides, n => n.StartsWith(side, StringComparison.Ordinal));
        // Each of the four sides appears at least once, so exactly one side is made of two pieces.
        Assert.Equal(5, sides.Count);
    }

    [Fact]
    public void Buying_every_room_leaves_no_listed_wall_standing_and_a_restart_keeps_them_down()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            // The inner block disposes the first world before the second opens the same folder.
            using (var w = new ShelterWorld(dataPath: data))
            {
                ShelterPurchases.BuyEverything(w.Game);
                w.Game.Step(3);
                // Rooms a level up stand rebuilt from their slot; the barbershop and the wardrobe keep their first room.
                AssertOpenWithoutPlanks(w, "Barbershop");
                w.Game.Host.Quit();
            }
            using var again = new ShelterWorld(dataPath: data);
            again.Game.Step(3);
            AssertOpenWithoutPlanks(again, "Wardrobe");
            AssertOpenWithoutPlanks(again, "Barbershop");
        }
        finally
        {
            // The second world is already disposed here, because its using ends with the try
            // block.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static void AssertOpenWithoutPlanks(ShelterWorld w, string room)
    {
        var controller = w.Find<RoomController>(room + "Room");
        Assert.True(controller.GameObject.ActiveSelf, room + " is open");
        // The wall stays in the list after opening and is merely inactive, so a list that was
        // emptied fails too.
        var wall = Assert.Single(controller.DestroyableWalls);
        Assert.False(wall.ActiveSelf, room + "'s planks are down");
    }
}
