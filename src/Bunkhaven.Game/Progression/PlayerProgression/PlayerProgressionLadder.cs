using System.Globalization;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// Works out what the ladder's pads show, in order: level i + start level, the pad's rank among the pads of its boost
/// type (from 1), and the running total of that type's values, written "+{total}{suffix} {description}".
/// The description is also stored in the pad.
/// </summary>
public static class PlayerProgressionLadder
{
    public static List<ProgressionPadInfo> Describe(PlayerProgressionConfig config)
    {
        var counts = new Dictionary<PlayerBoostType, int>();
        var values = new Dictionary<PlayerBoostType, float>();
        foreach (var type in Enum.GetValues<PlayerBoostType>())
        {
            counts[type] = 1;
            values[type] = 0f;
        }
        var pads = config.playerProgressionPads;
        var list = new List<ProgressionPadInfo>(pads.Count);
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            var type = pad.boost.type;
            var abilityLevel = counts.GetValueOrDefault(type, 1);
            counts[type] = abilityLevel + 1;
            var total = values.GetValueOrDefault(type) + pad.boostValue;
            values[type] = total;
            pad.description = string.Format(CultureInfo.InvariantCulture, "+{0}{1} {2}", total, pad.boost.valueSuffix, pad.boost.description);
            list.Add(new ProgressionPadInfo(pad, i + config.StartLevel, abilityLevel, total, pad.description));
        }
        return list;
    }

    /// <summary>What a pad adds to its boost: carry slots as they are, every other type as a fraction of its percent.</summary>
    public static float CalculateValue(PlayerProgressionPad pad)
        => pad.boost.type == PlayerBoostType.CarryCapacity ? pad.boostValue : pad.boostValue / 100f;
}
