/*
 * Checks the small components around money bags: the room lock on a bag's mover, the video button,
 * the reward hook on the bag and the camera lock. The room lock runs on a bare GameTestHost with a
 * hand-bound RoomProgressFeature, and the rest run in a full ShelterWorld. Components are added to
 * scene objects, given their references and stepped, and then their effect on another component or
 * a wallet is read.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.MoneyBags;

public sealed class MoneyBagHooksTests
{
    [Fact]
    public void A_room_locked_mover_opens_when_its_room_is_bought_or_was_bought_already()
    {
        using var game = new GameTestHost(registerContent: false);
        var rooms = new RoomProgressFeature();
        game.Host.Container.BindInstance(rooms);
        // Reported before the scene exists, so the kitchen mover has to learn of it from what the
        // feature remembers. The shower mover has to hear of its room while it is running.
        rooms.NotifyBuyControllerLoaded("Kitchen");
        MoveToClosestPointBehind kitchenMover = null!;
        MoveToClosestPointBehind showerMover = null!;
        game.LoadScene(scene =>
        {
            kitchenMover = Locked(scene.CreateObject("KitchenBag"), "Kitchen");
            showerMover = Locked(scene.CreateObject("ShowerBag"), "Shower");
        });
        game.Step();

        Assert.False(kitchenMover.IsLocked);
        Assert.True(showerMover.IsLocked);
        // Another room's purchase must leave the lock alone, as the unlock goes by room name.
        rooms.NotifyBuyControllerLoaded("Reception");
        Assert.True(showerMover.IsLocked);
        rooms.NotifyBuyControllerLoaded("Shower");
        Assert.False(showerMover.IsLocked);

        // Builds a mover that starts locked, with its unlock component on the same object. The
        // config is set before the first step, so the room name is known when that frame runs.
        static MoveToClosestPointBehind Locked(Engine.Scenes.GameObject go, string room)
        {
            var mover = go.AddComponent(new MoveToClosestPointBehind { isLocked = true });
            var unlock = go.AddComponent<UnlockShowBehindFromConfigController>();
            unlock.SetConfig(new MoveToClosestPointBehindConfig { IsUnlockableByRoom = true, UnlockableRoomName = room });
            return mover;
        }
    }

    [Fact]
    public void The_video_button_follows_video_availability_every_half_second_of_real_time()
    {
        using var w = new ShelterWorld();
        var go = w.Game.Host.Scenes.ActiveScene.CreateObject("VideoButton");
        go.AddComponent<RectTransform>();
        var button = go.AddComponent<Button>();
        var on = w.Game.Host.Scenes.ActiveScene.CreateObject("On", go.Transform);
        var off = w.Game.Host.Scenes.ActiveScene.CreateObject("Off", go.Transform);
        var rv = w.Game.Host.Container.InstantiateComponent<RV_Button>(go);
        rv.OnVisual = on;
        rv.OffVisual = off;
        // The visuals were assigned after the component was created. Switching it off and on runs
        // its enabling step again, now with both in place.
        rv.Enabled = false;
        rv.Enabled = true;
        Assert.True(button.Interactable);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        w.Sdk.RewardedVideoAvailable = false;
        // With game time stopped, 0.6 seconds still has to cover one half-second check. A check
        // driven by scaled time would never come round.
        w.Game.Host.Clock.TimeScale = 0f;
        w.Game.StepSeconds(0.6f);

        Assert.False(button.Interactable);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void Scene_reactions_set_the_bag_from_the_economy_and_pay_money_and_gems()
    {
        using var w = new ShelterWorld();
        var bag = w.Object("MoneyBag")!;
        var sum = w.Game.Host.Container.InstantiateComponent<SumActivatorByMoneyBagController>(bag);
        w.Game.Step();
        w.Resolve<RewardsValueFeature>().SoftBagValue = 777;
        // The bag value changed after the component had started, so UpdateReward is called to
        // carry the new 777 over to the bag's controller.
        sum.UpdateReward();
        var activator = bag.GetComponent<MoneyBagController>()!;
        Assert.Equal(777, activator.MoneyBonus);

        var wallets = w.Resolve<CurrenciesFeature>();
        var money = wallets.Money!.Money;
        var gems = wallets.HardCurrency!.Value;
        activator.AddMoney(40);
        // The sign is dropped: -3 adds three gems, as the last assertion shows.
        activator.AddCurrency(-3);
        Assert.Equal(money + 40UL, wallets.Money.Money);
        Assert.Equal(gems + 3UL, wallets.HardCurrency.Value);
    }

    [Fact]
    public void The_camera_lock_reactions_need_their_object()
    {
        using var w = new ShelterWorld();
        using var log = new LogCapture();
        var lockOn = w.Game.Host.Scenes.ActiveScene.CreateObject("SpreeLock").AddComponent<SpreeCameraLockController>();
        w.Game.Step();
        // With no object set, locking and unlocking each log the message once and do not throw,
        // hence the count of two.
        lockOn.LockOnCamera();
        lockOn.UnlockCamera();
        Assert.Equal(2, log.Count(SpreeCameraLockController.MissingObjectMessage));

        lockOn.lockOnObject = w.Object("Player")!.Transform;
        lockOn.LockOnCamera();
        // The camera's blocked flag is read after a frame has run, both for the lock and for the
        // unlock.
        w.Game.Step();
        Assert.True(CameraManager.Instance!.isBlocked);
        lockOn.UnlockCamera();
        w.Game.Step();
        Assert.False(CameraManager.Instance.isBlocked);
        // Still two, so the calls made with an object set logged no further message.
        Assert.Equal(2, log.Count(SpreeCameraLockController.MissingObjectMessage));
    }
}
