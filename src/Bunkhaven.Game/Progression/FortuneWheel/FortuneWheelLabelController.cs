using System.Globalization;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Progression;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// Writes each sector's reward on the wheel: only the active group's labels show, soft money as the amount it pays
/// now, gems and tokens as counts, boosts as their time ("+45 sec", "+2 min", "+1 min 30 sec"), and the kind's name
/// when it has no value.
/// </summary>
public sealed class FortuneWheelLabelController : Component
{
    public List<RewardLabelGroup> labelGroups = new();

    public void ShowOnlyGroup(int groupIndex, IReadOnlyList<SpinRewardType> sectors, IReadOnlyList<SpinRewardTypeValue>? values, Func<float, int> softAmount)
    {
        for (var g = 0; g < labelGroups.Count; g++) labelGroups[g].groupRoot?.SetActive(g == groupIndex);
        if (groupIndex < 0 || groupIndex >= labelGroups.Count) return;
        var labels = labelGroups[groupIndex].sectorLabels;
        for (var i = 0; i < labels.Count && i < sectors.Count; i++) labels[i].Value = LabelText(sectors[i], values, softAmount);
    }

    public void HideAll()
    {
        foreach (var group in labelGroups) group.groupRoot?.SetActive(false);
    }

    public static string LabelText(SpinRewardType type, IReadOnlyList<SpinRewardTypeValue>? values, Func<float, int> softAmount)
    {
        SpinRewardTypeValue? value = null;
        if (values != null)
            foreach (var entry in values)
                if (entry != null && entry.RewardType == type) { value = entry; break; }
        if (value == null) return type.ToString();
        return type switch
        {
            SpinRewardType.SoftCurrency => softAmount(value.RewardValue).ToString(CultureInfo.InvariantCulture),
            SpinRewardType.Gems or SpinRewardType.Tokens => ((int)value.RewardValue).ToString(CultureInfo.InvariantCulture),
            _ => TimeText(value.RewardValue),
        };
    }

    /// <summary>A boost's time in the wheel's fixed forms, from seconds rounded half to even.</summary>
    public static string TimeText(float seconds)
    {
        var total = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        if (total < 60) return string.Format(CultureInfo.InvariantCulture, "+{0} sec", total);
        if (total % 60 == 0) return string.Format(CultureInfo.InvariantCulture, "+{0} min", total / 60);
        return string.Format(CultureInfo.InvariantCulture, "+{0} min {1} sec", total / 60, total % 60);
    }
}
