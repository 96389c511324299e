/*
 * Checks the staff capacity boost through its feature, the save and the workers' Carry components.
 * Each test builds an UpgradeWorld whose callback places a worker carrying the boost controller,
 * steps it once, resolves what it needs from the container and grants the boost directly or
 * through a purchase. The outcome is read from BonusCapacityModifier, which is 0 before a grant
 * and 0.5 after it. Workers must go through the Staff helper, because the plain staff template is
 * not given the boost controller there.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility.Upgrades;

/// <summary>The staff capacity boost: granted once per shelter, reaching the workers standing and the ones that come later.</summary>
public sealed class WorkerCapacityBoostTests
{
    [Fact]
    public void A_boost_granted_twice_is_saved_and_announced_once_and_reaches_standing_and_later_workers()
    {
        // The lambda runs while the scene is being built, so this worker is already standing when
        // the boost is granted.
        using var world = new UpgradeWorld(build: (_, scene) => Staff(scene, "Standing", new Vector3(3f, 0f, 3f)));
        world.Game.Step();
        var feature = world.Game.Host.Container.Resolve<WorkerCapacityBoostFeature>();
        var standing = world.Game.Host.Scenes.Find("Standing")!.GetComponent<Carry>()!;
        // Capacity is read before the grant because the expected value is worked out from it: half
        // as much again, rounded up, so a capacity of 3 would become 5.
        var before = standing.MaxCapacity;
        var announced = 0;
        feature.OnBoostGranted += () => announced++;
        var save = world.Game.Host.Container.Resolve<ISaveFeature>();

        feature.GiveBoost();
        // The second grant must change nothing: one announcement, and a modifier of 0.5 rather
        // than 1.
        feature.GiveBoost();
        var later = Staff(world.Game.Host.Scenes.ActiveScene, "Later", new Vector3(-3f, 0f, 3f));
        // A worker made after the scene has loaded is injected by hand, then gets two steps to
        // pick up the boost already granted.
        world.Game.Host.Container.InjectTree(later);
        world.Game.Step(2);

        Assert.Equal(1, announced);
        Assert.True(feature.IsBoostGranted);
        Assert.True(save.IsKeyPresent(WorkerCapacityBoostFeature.Key, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(0.5f, standing.BonusCapacityModifier);
        Assert.Equal((int)MathF.Ceiling(before * 1.5f), standing.MaxCapacity);
        Assert.Equal(0.5f, later.GetComponent<Carry>()!.BonusCapacityModifier);
    }

    [Fact]
    public void A_destroyed_worker_no_longer_hears_the_grant()
    {
        using var world = new UpgradeWorld(build: (_, scene) => Staff(scene, "Gone", new Vector3(3f, 0f, 3f)));
        world.Game.Step();
        // The Carry reference is taken before the destruction, so its modifier can still be read
        // once the object has left the scene.
        var carry = world.Game.Host.Scenes.Find("Gone")!.GetComponent<Carry>()!;
        Component.Destroy(carry.GameObject);
        // The step lets the destruction run its course before the boost is granted.
        world.Game.Step();

        world.Game.Host.Container.Resolve<WorkerCapacityBoostFeature>().GiveBoost();

        Assert.Equal(0f, carry.BonusCapacityModifier);
        Assert.DoesNotContain(world.Game.Problems, p => p.Kind == Bunkhaven.Engine.Logging.LogKind.Exception);
    }

    [Fact]
    public void The_staff_carry_purchase_effect_grants_the_boost()
    {
        using var world = new UpgradeWorld(build: (_, scene) => Staff(scene, "Standing", new Vector3(3f, 0f, 3f)));
        world.Game.Step();
        var purchasing = world.Game.Host.Container.Resolve<PurchasingFeature>();
        // The purchase exists only in this test and is applied by its id, so no shop or payment
        // takes part; the effect type alone must lead to the grant.
        purchasing.PurchaseList.purchases.Add(new Purchase { purchaseName = "test.staffcarry", purchaseId = "test.staffcarry", effects = [new PurchaseEffect { effectType = PurchaseEffectType.EmployeeCarryMultiplier, value = 1f }] });

        purchasing.ApplyPurchaseEffects("test.staffcarry");

        Assert.True(world.Game.Host.Container.Resolve<WorkerCapacityBoostFeature>().IsBoostGranted);
        Assert.Equal(0.5f, world.Game.Host.Scenes.Find("Standing")!.GetComponent<Carry>()!.BonusCapacityModifier);
    }

    private static GameObject Staff(Scene scene, string name, Vector3 at)
    {
        var go = BotTemplates.BuildStaff(scene, name, Color.White, BotTemplates.CleanerTag, at);
        go.AddComponent<WorkerCapacityBoostController>().Autoconfiguration = true;
        return go;
    }
}
