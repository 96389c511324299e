/*
 * Plays one shelter, quits it and opens a second on the same data folder with a clock set to noon
 * plus 20 seconds, comparing the beggar's countdown label across the two.
 */
using Bunkhaven.Game.Content.Beggar;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The beggar's rest countdown over his head, kept across a restart with the time away counted.</summary>
public sealed class BeggarRestTests
{
    /// <summary>The seconds his rest countdown shows.</summary>
    private static int Shown(ShelterWorld w)
    {
        var label = w.Find<Bunkhaven.Engine.UI.Text>("RestCountdown").Value;
        // The pattern fixes the label at five characters, so the slices below are certain to hold
        // digits: "01:30" gives 1 * 60 + 30 = 90.
        Assert.Matches("^[0-9]{2}:[0-9]{2}$", label);
        return int.Parse(label[..2]) * 60 + int.Parse(label[3..]);
    }

    [Fact]
    public void His_rest_counts_down_over_his_head_and_after_a_restart_20_s_later_reads_20_s_less()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            int before;
            using (var first = new ShelterWorld(data))
            {
                var beggar = first.Find<BeggarSpot>(ShelterBeggar.Name);
                Assert.Equal((int)beggar.firstRestSeconds, Shown(first));
                first.Game.StepSeconds(10f);
                before = Shown(first);
                // One second of slack either way, because the label shows whole seconds only.
                Assert.InRange(before, (int)beggar.firstRestSeconds - 11, (int)beggar.firstRestSeconds - 9);
                first.Game.Host.Quit();
            }

            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(20));
            Assert.InRange(Shown(second), before - 21, before - 19);
            Assert.False(second.Find<BeggarSpot>(ShelterBeggar.Name).IsAsking);
            // The remaining rest plus one second: a reading of 50 before the quit leaves 30, so 31
            // are stepped to get past zero.
            second.Game.StepSeconds(before - 20 + 1f);
            Assert.True(second.Find<BeggarSpot>(ShelterBeggar.Name).IsAsking);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
