using System.Globalization;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// Loads of stored numbers that must lie in a range (a speed above 0, a time left, XP, a level, a count): a value
/// outside it, like a NaN or infinite float, is replaced by the caller's default with one warning naming the key. The
/// bad value stays out of memory, so it is never saved again. The bounds used by the game's savers stand here.
/// </summary>
public static class StoredValueChecks
{
    /// <summary>The most seconds a stored boost may have left or last: a week, far beyond any boost the game gives.</summary>
    public const float MostBoostSeconds = 7 * 24 * 3600f;

    /// <summary>The fastest stored walking speed taken, in units a second.</summary>
    public const float MostMovementSpeed = 100f;

    /// <summary>The slowest stored walking speed taken: a speed of 0 or below would leave the player standing.</summary>
    public const float LeastMovementSpeed = 0.01f;

    /// <summary>The highest stored star level taken.</summary>
    public const int MostStarLevel = 10_000;

    /// <summary>The most objects a stored count may put on one stack.</summary>
    public const int MostStackCount = 100_000;

    public static int LoadInRange(this ISaveFeature save, string key, int defaultValue, int least, int most, SaveFileVariant variant)
    {
        var value = save.Load(key, defaultValue, variant);
        if (value >= least && value <= most) return value;
        Rejected(key, value.ToString(CultureInfo.InvariantCulture), defaultValue.ToString(CultureInfo.InvariantCulture), least.ToString(CultureInfo.InvariantCulture), most.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static float LoadInRange(this ISaveFeature save, string key, float defaultValue, float least, float most, SaveFileVariant variant)
    {
        var value = save.Load(key, defaultValue, variant);
        if (value >= least && value <= most) return value;
        Rejected(key, SaveValueText.Format(value), SaveValueText.Format(defaultValue), SaveValueText.Format(least), SaveValueText.Format(most));
        return defaultValue;
    }

    private static void Rejected(string key, string value, string defaultValue, string least, string most)
        => Log.Warning("[JsonSaveFeature] Load rejected — key: '" + key + "' holds " + value + ", outside " + least + " to " + most + "; returning default: '" + defaultValue + "'");
}
