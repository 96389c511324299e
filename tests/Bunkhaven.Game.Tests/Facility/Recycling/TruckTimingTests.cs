/*
 * Checks the wait before the truck arrives and the saved completion time from which that wait is
 * worked out. The tests plant or produce a completion count and time stamp, then read the
 * remaining seconds from the timer or the provider. The count sets the length of the wait, and the
 * time since the stamp is taken off it. A speed-up arrives as an event on the hub and has to
 * change both the running timer and the stamp, or a restart would bring the old wait back.
 */
using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility.Recycling;

/// <summary>When the truck comes: the first time, after a restart, after each order and after a speed-up.</summary>
public sealed class TruckTimingTests
{
    private const SaveFileVariant Shelter = SaveFileVariant.BunkhavenSpecific;

    /// <summary>
    /// The world needs 1 s for the scene step, so the truck is due at 21 s. The steps add up to
    /// 20.8 s, when nothing has arrived, and then to 21.2 s, when it has.
    /// </summary>
    [Fact]
    public void The_first_truck_of_an_open_order_system_drives_in_20_s_after_the_scene_step_not_before()
    {
        using var w = new RecyclingWorld([100], truck: true);
        w.Provider.Unlock();
        var heard = new List<BoostEvent>();
        w.Hub.OnEvent += heard.Add;
        w.Game.StepSeconds(1f + 10f);
        Assert.True(w.Provider.IsInCooldown);
        w.Game.StepSeconds(9.8f);
        Assert.Empty(w.Arrivals);

        w.Game.StepSeconds(0.4f);

        Assert.Equal(["arrived"], w.Arrivals);
        Assert.Equal([BoostEvent.OnTruckArrival], heard);
        Assert.False(w.Provider.IsInCooldown);
    }

    /// <summary>
    /// A completed number of 0 means a wait of 600 s. After 300 s there are 300 left; after 595 s
    /// the 5 left count as none, and the minimum of 20 applies.
    /// </summary>
    [Theory]
    [InlineData(595, 20f)]
    [InlineData(590, 20f)]
    [InlineData(300, 300f)]
    [InlineData(0, 600f)]
    public void A_restart_waits_what_is_left_and_a_few_seconds_left_count_as_none_raised_to_20(int secondsAgo, float expected)
    {
        using var w = new RecyclingWorld([100]);
        w.Provider.Unlock();
        w.Save.Save(0, NumberGroupSetupProvider.completedNumberKey, Shelter);
        w.Save.Save(RecyclingWorld.Noon.AddSeconds(-secondsAgo).ToString("o", CultureInfo.InvariantCulture), NumberGroupSetupProvider.lastCompletedTimeKey, Shelter);

        w.Provider.OnLoadSetup();

        Assert.Equal(expected, w.Timer.RemainingTime, 1);
    }

    [Fact]
    public void A_completion_time_in_the_older_local_text_still_reads_in_the_local_zone()
    {
        using var w = new RecyclingWorld([100]);
        w.Provider.Unlock();
        w.Save.Save(0, NumberGroupSetupProvider.completedNumberKey, Shelter);
        // The older text carries no zone, so it is written in the host clock's own zone, which the
        // reader has to apply too. Otherwise the expected 600 − 100 = 500 would be off by the
        // zone's offset.
        var local = TimeZoneInfo.ConvertTimeFromUtc(RecyclingWorld.Noon.AddSeconds(-100), w.Game.Host.WallClock.LocalZone);
        w.Save.Save(local.ToString(NumberGroupSetupProvider.LegacyTimeFormat, CultureInfo.InvariantCulture), NumberGroupSetupProvider.lastCompletedTimeKey, Shelter);

        Assert.Equal(500f, w.Provider.GetRemainingTimeInSeconds(), 1);
        w.Save.Save("not a time", NumberGroupSetupProvider.lastCompletedTimeKey, Shelter);
        Assert.Equal(0f, w.Provider.GetRemainingTimeInSeconds());
    }

    /// <summary>
    /// The saved number counts from zero: the first completion stores 0 and waits 600 s, the second
    /// stores 1 and waits 1200 s. Clearing the remaining time removes the stamp altogether.
    /// </summary>
    [Fact]
    public void Each_completed_order_stamps_the_time_in_utc_and_lengthens_the_next_wait_by_the_increment()
    {
        using var w = new RecyclingWorld([100]);
        w.Provider.Unlock();
        var departed = 0;
        w.Provider.OnTruckDeparted.AddListener(() => departed++);

        w.Provider.CallOnCompleted();
        Assert.Equal(600f, w.Timer.RemainingTime, 1);
        w.Provider.CallOnCompleted();
        Assert.Equal(1200f, w.Timer.RemainingTime, 1);

        Assert.Equal(1, w.Load(NumberGroupSetupProvider.completedNumberKey));
        var stamp = w.Save.Load<string>(NumberGroupSetupProvider.lastCompletedTimeKey, "", Shelter);
        Assert.Equal(RecyclingWorld.Noon, DateTime.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime());
        Assert.EndsWith("Z", stamp);
        Assert.Equal(2, departed);
        w.Provider.MakeZeroTimeRemaining();
        Assert.False(w.Has(NumberGroupSetupProvider.lastCompletedTimeKey));
    }

    /// <summary>
    /// The instant row drops the wait to 1 s and moves the stamp back by the 500 s that were left.
    /// Otherwise 600 s come off: 900 becomes 300, while 500 would go negative and stops at 1,
    /// though the stamp still moves by the full 600.
    /// </summary>
    [Theory]
    [InlineData(true, 500f, 1f, 500f)]
    [InlineData(false, 900f, 300f, 600f)]
    [InlineData(false, 500f, 1f, 600f)]
    public void A_speed_up_shortens_the_wait_never_below_a_second_and_moves_the_completion_time_back(bool instant, float left, float expected, float movedBack)
    {
        using var log = new LogCapture();
        using var w = new RecyclingWorld([100], new RecycleOrderConfig { IsInstantReloadByProposal = instant, ArrivalTimeProposalDecrement = 600f });
        w.Provider.Unlock();
        w.Save.Save(RecyclingWorld.Noon.ToString("o", CultureInfo.InvariantCulture), NumberGroupSetupProvider.lastCompletedTimeKey, Shelter);
        w.Timer.ActivateWithRoutine(left + 1f);
        w.Game.StepSeconds(1f);
        var heard = new List<BoostEvent>();
        w.Hub.OnEvent += heard.Add;

        w.Hub.CallBoostsEvent(BoostEvent.RecyclerInstantArrival);

        Assert.Equal(expected, w.Timer.RemainingTime, 1);
        // Sorted by enum value, so the check does not depend on which of the two events the
        // listener hears first.
        Assert.Equal([BoostEvent.RecyclerInstantArrival, BoostEvent.RecyclerOrderTimeDecreased], heard.OrderBy(e => e));
        Assert.True(w.Provider.TryLoadCompletionTime(out var moved));
        Assert.Equal(movedBack, (float)(RecyclingWorld.Noon - moved).TotalSeconds, 1);
        Assert.Single(log.Lines(LogKind.Info), l => l.StartsWith("[HandleBoostsEvent] Adjusted saved lastCompletedTime to ", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no wait running there is nothing to shorten, so the event must not start a timer.
    /// </summary>
    [Fact]
    public void A_speed_up_while_the_truck_is_here_does_not_call_it_back()
    {
        using var w = new RecyclingWorld([100]);
        w.Provider.Unlock();

        w.Hub.CallBoostsEvent(BoostEvent.RecyclerInstantArrival);

        Assert.False(w.Timer.IsRunning);
    }
}
