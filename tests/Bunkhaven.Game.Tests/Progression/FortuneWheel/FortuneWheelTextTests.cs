/*
 * Checks the pure text and angle rules of the fortune wheel without building a game world. Boost
 * times, reward lines and sector labels go through static methods that take the value and, for
 * soft currency, a conversion delegate. The spin angle is built in two steps: SectorAngle finds
 * the angle of a sector and TargetAngle adds the offset and the full rounds.
 */
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Progression.FortuneWheel;

namespace Bunkhaven.Game.Tests.Progression.FortuneWheel;

public sealed class FortuneWheelTextTests
{
    /// <summary>
    /// Seconds are rounded before they are split into minutes, so 59.5 becomes 60 and reads "+1
    /// min", not "+60 sec". A zero part is left out, as 120 shows.
    /// </summary>
    [Theory]
    [InlineData(90f, "+1 min 30 sec")]
    [InlineData(120f, "+2 min")]
    [InlineData(45f, "+45 sec")]
    [InlineData(59.5f, "+1 min")]
    public void A_boost_label_reads_its_time_in_the_fixed_forms(float seconds, string text) =>
        Assert.Equal(text, FortuneWheelLabelController.TimeText(seconds));

    /// <summary>
    /// A cleaning boost of 90 fills a two-slot format with 1 and 30, while a one-slot format
    /// receives the ready time text. The delegate turns a soft value of 3 into 300.
    /// </summary>
    [Theory]
    [InlineData(SpinRewardType.CleaningBoost, 90f, "{0}m {1}s", "1m 30s")]
    [InlineData(SpinRewardType.CleaningBoost, 90f, "{0} boost", "+1 min 30 sec")]
    [InlineData(SpinRewardType.Gems, 2.5f, "+{0} gems", "+2 gems")]
    [InlineData(SpinRewardType.SoftCurrency, 3f, "+{0}", "+300")]
    public void The_reward_line_uses_its_format_only_where_it_fits(SpinRewardType type, float value, string format, string text) =>
        Assert.Equal(text, FortunePopupController.FormatRewardText(type, value, format, static v => FortuneWheelFeature.RoundSoft(v * 100f)));

    [Fact]
    public void Sector_labels_show_amounts_times_or_the_kind_without_a_value()
    {
        // Helper has no entry on purpose, so its label falls back to the kind's name. The 2.9
        // tokens show that the fraction is dropped.
        var values = new List<SpinRewardTypeValue>
        {
            new() { RewardType = SpinRewardType.SoftCurrency, RewardValue = 1.5f },
            new() { RewardType = SpinRewardType.Tokens, RewardValue = 2.9f },
            new() { RewardType = SpinRewardType.SpeedBoost, RewardValue = 45f },
        };
        static int Soft(float v) => FortuneWheelFeature.RoundSoft(v * 100f);
        Assert.Equal("150", FortuneWheelLabelController.LabelText(SpinRewardType.SoftCurrency, values, Soft));
        Assert.Equal("2", FortuneWheelLabelController.LabelText(SpinRewardType.Tokens, values, Soft));
        Assert.Equal("+45 sec", FortuneWheelLabelController.LabelText(SpinRewardType.SpeedBoost, values, Soft));
        Assert.Equal("Helper", FortuneWheelLabelController.LabelText(SpinRewardType.Helper, values, Soft));
    }

    /// <summary>
    /// Sector 3 of 8 lies at 3 * 45 = 135 degrees; with offset 10 and 5 rounds the target is -(10 +
    /// 135 + 1800) = -1945.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 10f, 5, -(10f + 135f + 5 * 360f))]
    [InlineData(0, 8, 0f, 5, -1800f)]
    [InlineData(2, 4, 0f, 1, -(180f + 360f))]
    public void A_spin_turns_through_whole_rounds_to_the_sector_share_of_the_turn(int sector, int sectors, float offset, int rounds, float angle) =>
        Assert.Equal(angle, FortuneWheelController.TargetAngle(offset, FortuneWheelController.SectorAngle(null, sector, sectors), rounds), 3);

    [Fact]
    public void A_group_angle_overrides_the_share_only_for_the_sectors_it_lists()
    {
        // The list covers sectors 0 and 1. Sector 2 is past its end and gets the equal share, 2 *
        // 360 / 8 = 90.
        var group = new SpeenGroup { sectorRotationAngles = [0f, 50f] };
        Assert.Equal(50f, FortuneWheelController.SectorAngle(group, 1, 8));
        Assert.Equal(90f, FortuneWheelController.SectorAngle(group, 2, 8));
    }
}
