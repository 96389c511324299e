using System.Globalization;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Number texts: ordinals (1st, 12th, 22nd) and short forms (15K, 100M), in the current culture.</summary>
public static class IntegerExtension
{
    public static string DisplayWithSuffix(this int num)
    {
        var text = num.ToString(CultureInfo.InvariantCulture);
        if (text.EndsWith("11", StringComparison.Ordinal) || text.EndsWith("12", StringComparison.Ordinal) || text.EndsWith("13", StringComparison.Ordinal)) return text + "th";
        if (text.EndsWith('1')) return text + "st";
        if (text.EndsWith('2')) return text + "nd";
        if (text.EndsWith('3')) return text + "rd";
        return text + "th";
    }

    public static string DisplayShortened(this int num) => DisplayShortened((long)num);

    /// <summary>Up to 9,999 in full; then truncated thousands (10K to 9,999K) and millions (10M upwards).</summary>
    public static string DisplayShortened(this long num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num <= 9_999) return num.ToString("#,0", culture);
        if (num <= 99_999) return (num / 1_000).ToString("0.#", culture) + "K";
        if (num <= 9_999_999) return (num / 1_000).ToString("#,0", culture) + "K";
        if (num <= 99_999_999) return (num / 1_000_000).ToString("0.#", culture) + "M";
        return (num / 1_000_000).ToString("#,0", culture) + "M";
    }
}
