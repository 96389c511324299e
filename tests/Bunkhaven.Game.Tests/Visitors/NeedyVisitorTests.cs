/*
 * Checks how needy visitors come and go as rooms are bought, at two levels. The first test buys
 * rooms in whole shelter worlds and opens a second world on the same data path to see what was
 * saved. The second uses the nested Fixture, a single controller whose kitchen hooks append their
 * names to a list, and passes room names straight to CheckStates.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class NeedyVisitorTests
{
    /// <summary>
    /// Gives false both when the object is missing and when it is inactive, so a hidden visitor and
    /// a removed one look the same here.
    /// </summary>
    private static bool Shown(ShelterWorld world, string kind) => world.Game.Host.Scenes.ActiveScene.Find("NeedyVisitor_" + kind)?.ActiveSelf ?? false;

    private static void BuyNext(ShelterWorld world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            BuyingManager.Instance!.ForceBuyNextRoom();
            // One step per purchase lets each be handled before the next is forced; the half
            // second at the end lets the visitors react.
            world.Game.Step();
        }
        world.Game.StepSeconds(0.5f);
    }

    [Fact]
    public void Each_needy_visitor_announces_the_next_room_and_leaves_once_it_is_bought()
    {
        var data = GameTestHost.NewDataPath();
        using (var world = new ShelterWorld(dataPath: data))
        {
            Assert.False(Shown(world, "Kitchen"));
            BuyNext(world, 1);
            Assert.True(Shown(world, "Kitchen"));
            Assert.False(Shown(world, "Shower"));
            BuyNext(world, 1);
            Assert.True(Shown(world, "Shower"));
            // The kitchen flag is already saved here, before the 20 seconds in which the visitor
            // walks off, so progress does not depend on the walk finishing.
            Assert.True(world.Save.Load(HoboWithNeedsController.KitchenKey, false, SaveFileVariant.BunkhavenSpecific));
            world.Game.StepSeconds(20f);
            Assert.False(Shown(world, "Kitchen"));
            world.Game.Host.Quit();
        }
        using (var again = new ShelterWorld(dataPath: data))
        {
            again.Game.StepSeconds(0.5f);
            // The kitchen visitor stays gone, while the shower visitor is back because its own
            // room has not been bought yet.
            Assert.False(Shown(again, "Kitchen"));
            Assert.True(Shown(again, "Shower"));
        }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly GameTestHost Game = new();
        public readonly List<string> Fired = new();
        public HoboWithNeedsController Controller = null!;

        public Fixture(HoboWithNeedsConfig config)
        {
            // Bound before the scene loads, so the save feature is in the container when the
            // controller is created.
            Game.Host.Container.BindInstance<ISaveFeature>(new JsonSaveFeature(Game.Host));
            Game.LoadScene(scene =>
            {
                var go = scene.CreateObject("Needy");
                Controller = go.AddComponent<HoboWithNeedsController>();
                Controller.SetConfig(config);
                Controller.kitchenComeInteract = Hook(scene, "come");
                Controller.kitchenLeaveInteract = Hook(scene, "leave");
                Controller.kitchenDeleteInteract = Hook(scene, "gone");
            });
            Game.Step();
        }

        private Interact Hook(Scene scene, string name)
        {
            var hook = scene.CreateObject(name).AddComponent<Interact>();
            hook.Events.Bind(() => Fired.Add(name));
            return hook;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_leave_room_bought_first_plays_the_leave_and_the_appear_room_then_only_removes_it()
    {
        using var fixture = new Fixture(new HoboWithNeedsConfig { KitchenHobo_Appear_Trigger_RoomName = "A", KitchenHobo_Leave_Trigger_RoomName = "B" });
        using var log = new LogCapture();
        // B fires "leave" although A never came. A then fires "gone" instead of "come", and the
        // second B also fires "gone".
        fixture.Controller.CheckStates("B");
        fixture.Controller.CheckStates("A");
        fixture.Controller.CheckStates("B");
        Assert.Equal(["leave", "gone", "gone"], fixture.Fired);
        fixture.Controller.CheckStates("Elsewhere");
        Assert.Equal(1, log.Count("HoboWithNeedsController: No action found for room 'Elsewhere'."));
    }
}
