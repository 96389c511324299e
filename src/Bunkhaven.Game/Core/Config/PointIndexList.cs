using System.Globalization;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Core.Config;

/// <summary>
/// Reads a ";"-separated list of point indexes as configuration assets write them ("0;1;2"). Empty parts (a doubled
/// or trailing separator) are skipped, and a part that is no whole number is skipped with a warning naming the asset,
/// so one typo does not take away every point.
/// </summary>
public static class PointIndexList
{
    public const string Separator = ";";

    public static List<int> Parse(string? text, string owner)
    {
        var indexes = new List<int>();
        if (string.IsNullOrEmpty(text)) return indexes;
        foreach (var part in text.Split(Separator))
        {
            if (part.Length == 0) continue;
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                || int.TryParse(part, NumberStyles.Integer, CultureInfo.CurrentCulture, out index))
            {
                indexes.Add(index);
                continue;
            }
            Log.Warning("[" + owner + "] Skipping point index '" + part + "' in \"" + text + "\": not a whole number");
        }
        return indexes;
    }
}
