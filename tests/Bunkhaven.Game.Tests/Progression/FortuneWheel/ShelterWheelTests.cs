/*
 * Plays the fortune wheel inside a running shelter, from the hidden activator through the pop-up
 * to the rewards. Unlocked readies the feature and OpenedPopup walks the player to the wheel; the
 * tests then click buttons and step frames until a state is reached. Soft currency is paid when
 * the wheel stops, while boost sectors wait in PendingSectorRewards until the wheel hides or the
 * game pauses, quits or changes shelter. Other tests call the feature directly to check sector
 * replacement and the boosts it starts, or count daily task progress.
 */
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.FortuneWheel;

public sealed class ShelterWheelTests
{
    /// <summary>
    /// Turns the tutorial off before unlocking, then runs half a second of game time so that the
    /// wheel in the scene can react to the unlock before a test looks at it.
    /// </summary>
    private static (FortuneWheelController Wheel, FortuneWheelFeature Feature) Unlocked(ShelterWorld world)
    {
        var feature = world.Resolve<FortuneWheelFeature>();
        feature.DisableTutorial();
        feature.Unlock();
        world.Game.StepSeconds(0.5f);
        return (world.Find<FortuneWheelController>(ShelterFortuneWheel.Name), feature);
    }

    /// <summary>
    /// Opens the pop-up the way a player does, by standing on the activator collider. The wheel
    /// must be unlocked first, because its collider is disabled until then. The wait ends after 300
    /// frames at most and requires the Active state, so buttons are not clicked during the opening.
    /// </summary>
    private static FortunePopupController OpenedPopup(ShelterWorld world, FortuneWheelController wheel)
    {
        Bunkhaven.Game.Player.Hub.Player.GetTransform()!.Position = wheel.activatorCollider!.Transform.Position;
        Assert.True(world.Game.Host.StepUntil(
            () => world.Game.Host.Scenes.FindObjectOfType<FortunePopupController>() is { State: PopupWindowState.Active }, 300, GameTestHost.Frame), "the wheel's pop-up opens");
        return world.Game.Host.Scenes.FindObjectOfType<FortunePopupController>()!;
    }

    /// <summary>
    /// Runs in both shelters, since each scene has to hold its own wheel with eight sectors.
    /// </summary>
    [Theory]
    [InlineData(Bunkhaven1.SceneName)]
    [InlineData(Bunkhaven2.SceneName)]
    public void The_wheel_stays_hidden_until_unlocked_then_offers_todays_spin(string scene)
    {
        using var world = new ShelterWorld(scene: scene);
        var wheel = world.Find<FortuneWheelController>(ShelterFortuneWheel.Name);
        // The activator and its collider are checked separately: a hidden activator with an
        // enabled collider would still react to the player.
        Assert.False(wheel.IsActivatorShown);
        Assert.False(wheel.activatorCollider!.Enabled);

        Unlocked(world);
        Assert.True(wheel.IsActivatorShown);
        Assert.True(wheel.activatorCollider.Enabled);
        Assert.Equal(8, wheel.sectorCount);
        Assert.Equal(0, wheel.Feature.CurrentGroupIndex);
    }

    [Fact]
    public void The_free_spin_turns_the_wheel_pays_a_currency_at_once_and_the_sequence_then_offers_the_paid_spin()
    {
        using var world = new ShelterWorld();
        var (wheel, feature) = Unlocked(world);
        var popup = OpenedPopup(world, wheel);
        // Before the free spin the claim button stands alone; the gem and skip buttons belong to
        // the paid offer that follows.
        Assert.True(popup.claimButton!.GameObject.ActiveSelf);
        Assert.False(popup.gemButton!.GameObject.ActiveSelf);
        Assert.False(popup.skipButton!.GameObject.ActiveSelf);
        Assert.False(wheel.IsActivatorShown);
        // Read before the click, so that the later comparison covers the whole spin.
        var money = Bunkhaven.Game.Player.Wallets.MoneyManager.BaseInstance!.Money;

        world.Click(popup.claimButton);
        Assert.True(wheel.IsSpinning);
        // The day's free spin is used up at the click, while the wheel still turns, and not when
        // the reward is claimed.
        Assert.False(feature.IsAvailableToday());
        Assert.True(world.Game.Host.StepUntil(() => popup.IsRewardScreenShown && !wheel.IsSpinning, 400, GameTestHost.Frame), "the wheel stops and the reward screen shows");

        var group = feature.ActiveGroup!;
        var sector = wheel.SelectedSector;
        // The first spin lands on the first entry of the group's reward order, so the result is
        // fixed and not random.
        Assert.Equal(group.rewardOrder![0], sector);
        Assert.Equal(SpinRewardType.SoftCurrency, group.rewards![sector]);
        // The money has already grown although the claim button of the reward screen has not been
        // clicked yet.
        Assert.True(Bunkhaven.Game.Player.Wallets.MoneyManager.BaseInstance!.Money > money, "the soft sector is paid as the wheel stops");
        var z = wheel.wheelTransform!.LocalEulerAngles.Z;
        var expected = FortuneWheelController.TargetAngle(wheel.angleOffset, FortuneWheelController.SectorAngle(group, sector, 8), 5);
        // The target is negative and holds five full turns, while the transform may report an
        // angle within one turn. Bringing the difference into 0 to 360 makes them comparable: 215
        // and -1945 differ by 2160, which is six turns and gives 0. Adding 360 is needed because
        // the C# remainder keeps the sign of a negative difference.
        var off = ((z - expected) % 360f + 360f) % 360f;
        // A tiny error below the target wraps to just under 360, so both ends of the range count
        // as a hit.
        Assert.True(off < 0.5f || off > 359.5f, "the wheel stops on the sector: " + z + " for " + expected);
        Assert.True(popup.rewardText!.Value.Length > 0, "the reward screen shows the amount");

        // Claiming the reward moves the spin sequence on. The gem, video and skip buttons appear
        // over some frames, hence the wait for them together.
        world.Click(popup.claimRewardButton);
        Assert.True(world.Game.Host.StepUntil(() => popup.gemButton.GameObject.ActiveSelf && popup.rvClaimButton!.GameObject.ActiveSelf && popup.skipButton.GameObject.ActiveSelf,
            200, GameTestHost.Frame), "the paid spin is offered for gems or a video, with the skip: " + Feature(world).GetCurrentSpinType(Config(world)));
        Assert.False(popup.claimButton.GameObject.ActiveSelf);

        world.Click(popup.skipButton);
        Assert.True(world.Game.Host.StepUntil(() => popup.IsDestroyed, 200, GameTestHost.Frame), "skipping closes the pop-up");
        // The activator stays hidden after the pop-up is gone, as skipping ends the offer.
        Assert.False(wheel.IsActivatorShown);
    }

    [Fact]
    public void A_boost_sector_is_held_until_the_wheel_hides_and_then_reaches_its_tool_boost()
    {
        using var world = new ShelterWorld();
        var (wheel, feature) = Unlocked(world);
        // The sector index is looked up by kind, so the test does not depend on where the config
        // places the cleaning boost.
        var cleaning = feature.ActiveGroup!.rewards!.IndexOf(SpinRewardType.CleaningBoost);
        var given = new List<SpinRewardType>();
        feature.OnSpinRewardGiven += v => given.Add(v.RewardType);

        // Calls the end-of-spin step directly, without turning the wheel. The sector index is
        // stored and no reward event is raised yet.
        wheel.RewardAfterSpin(cleaning);
        Assert.Empty(given);
        Assert.Equal([cleaning], wheel.PendingSectorRewards);

        // The hide event releases the held sectors: the reward is given once, the list is emptied
        // and the tool boost starts.
        world.Resolve<Bunkhaven.Game.Facility.Events.BoostsEventsFeature>().CallBoostsEvent(Bunkhaven.Game.Facility.Events.BoostEvent.HideFortuneWheel);
        Assert.Equal([SpinRewardType.CleaningBoost], given);
        Assert.Empty(wheel.PendingSectorRewards);
        Assert.True(CleaningToolBoost.Instance is { isActive: true }, "the cleaning tool boost runs");
        // Zero decimals compare whole seconds, which leaves room for a small amount of elapsed
        // time.
        Assert.Equal(120f, CleaningToolBoost.Instance!.remainingTime, 0);
    }

    /// <summary>
    /// Three ways of leaving the shelter must give the same result, or a boost already won would be
    /// lost with the scene.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("scene")]
    public void Held_boosts_are_granted_on_pause_quit_and_before_a_shelter_change(string moment)
    {
        using var world = new ShelterWorld();
        var (wheel, feature) = Unlocked(world);
        var speed = feature.ActiveGroup!.rewards!.IndexOf(SpinRewardType.SpeedBoost);
        wheel.RewardAfterSpin(speed);
        var given = new List<SpinRewardType>();
        // Subscribed after the sector was stored, so a recorded grant can come only from the
        // moment raised below.
        feature.OnSpinRewardGiven += v => given.Add(v.RewardType);

        var mono = world.Resolve<MonoFeature>();
        switch (moment)
        {
            case "pause":
                mono.HandleAppPause(true);
                break;
            case "quit":
                mono.HandleAppQuit();
                break;
            default:
                world.Resolve<Bunkhaven.Game.Core.Scenes.SceneFeature>().RaiseBeforeSceneLoaded();
                break;
        }
        Assert.Equal([SpinRewardType.SpeedBoost], given);
        Assert.Empty(wheel.PendingSectorRewards);
    }

    [Fact]
    public void Speed_and_helper_sectors_reach_the_speed_banner_and_the_volunteer()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<FortuneWheelFeature>();
        var config = world.Game.Host.Resources.Load<FortuneWheelConfig>("Configs/FortuneWheelConfig")!;
        // Replaces the configured groups with one of two sectors, making index 0 the speed boost
        // and index 1 the helper. The predicate answers false, yet this single group becomes the
        // active one.
        feature.SetActiveGroup([WheelWorld.Group("", [0], SpinRewardType.SpeedBoost, SpinRewardType.Helper)], static _ => false);
        var speed = world.Resolve<SpeedBoostFeature>();
        var volunteer = world.Resolve<Bunkhaven.Game.Facility.Volunteer.VolunteerFeature>();
        Assert.False(speed.IsBoostActive);
        Assert.False(volunteer.IsActivated);

        feature.GrantRewardByIndex(0, config);
        feature.GrantRewardByIndex(1, config);

        Assert.True(speed.IsBoostActive, "the speed sector starts the vehicle boost");
        // The expected time comes from the same config that was passed to the grant, so retuning
        // the value does not break the test.
        Assert.Equal(FortuneWheelFeature.GetRewardTypeValue(SpinRewardType.SpeedBoost, config)!.RewardValue, speed.GetRemainingTime(), 0);
        Assert.True(volunteer.IsActivated, "the helper sector calls the volunteer");
    }

    /// <summary>
    /// Order [1, 1] points at the speed sector, which is of no use to a player who has the boost
    /// for good. The next index becomes 2, the first of the two cleaning sectors at 2 and 3. A
    /// group without a cleaning sector keeps index 1.
    /// </summary>
    [Fact]
    public void With_the_permanent_speed_boost_a_speed_sector_becomes_the_groups_first_cleaning_sector()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<FortuneWheelFeature>();
        world.Resolve<SpeedBoostFeature>().GivePermaBoostState();
        feature.SetActiveGroup([WheelWorld.Group("", [1, 1], SpinRewardType.Gems, SpinRewardType.SpeedBoost, SpinRewardType.CleaningBoost, SpinRewardType.CleaningBoost)], static _ => false);
        Assert.Equal(2, feature.GetNextRewardIndex());

        feature.SetActiveGroup([WheelWorld.Group("", [1], SpinRewardType.Gems, SpinRewardType.SpeedBoost)], static _ => false);
        Assert.Equal(1, feature.GetNextRewardIndex());
    }

    /// <summary>
    /// Progress is counted at the click that starts the spin. The free spin adds 2 and the gem spin
    /// adds 1, each measured against its own starting value.
    /// </summary>
    [Fact]
    public void A_free_spin_counts_twice_for_the_daily_task_and_a_paid_one_once()
    {
        using var world = new ShelterWorld();
        var tasks = world.Resolve<Bunkhaven.Game.Progression.DailyTasks.DailyTaskFeature>();
        var (wheel, _) = Unlocked(world);
        Assert.Contains(FortuneWheelFeature.DailyTaskId, tasks.UnlockedTaskIds);
        var popup = OpenedPopup(world, wheel);
        var before = Progress(tasks);
        world.Click(popup.claimButton);
        Assert.Equal(2, Progress(tasks) - before);
        Assert.True(world.Game.Host.StepUntil(() => popup.IsRewardScreenShown && !wheel.IsSpinning, 400, GameTestHost.Frame), "the reward screen shows");
        world.Click(popup.claimRewardButton);
        Assert.True(world.Game.Host.StepUntil(() => popup.gemButton!.GameObject.ActiveSelf, 200, GameTestHost.Frame), "the paid spin is offered");
        // The gem spin has to be affordable, otherwise the click below could not start it.
        world.Resolve<Bunkhaven.Game.Player.Wallets.CurrenciesFeature>().HardCurrency!.Add(10, "test");
        // The baseline is read again because the free spin has already moved it.
        before = Progress(tasks);
        world.Click(popup.gemButton!.Button);
        Assert.Equal(1, Progress(tasks) - before);
    }

    private static FortuneWheelFeature Feature(ShelterWorld world) => world.Resolve<FortuneWheelFeature>();

    private static FortuneWheelConfig Config(ShelterWorld world) => world.Game.Host.Resources.Load<FortuneWheelConfig>("Configs/FortuneWheelConfig")!;

    /// <summary>The spin task's progress kept for the next set (today's set was drawn before the wheel unlocked).</summary>
    private static int Progress(Bunkhaven.Game.Progression.DailyTasks.DailyTaskFeature tasks)
    {
        // The pending count is the right one to read only while the task is absent from today's
        // set, so that is checked before each reading.
        Assert.False(tasks.CurrentTasks.ContainsKey(FortuneWheelFeature.DailyTaskId));
        return tasks.PendingProgress(FortuneWheelFeature.DailyTaskId);
    }
}
