using System.Globalization;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// Text forms of stored values. Numbers are written in the invariant culture (floats with 7 significant digits);
/// reading tries the invariant culture first, then the current one, so files written under a decimal-comma locale
/// still read. Thousands separators are never accepted: they are never written, and allowing them would turn
/// "1,5" into 15.
/// </summary>
public static class SaveValueText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>How floats are written: 7 significant digits.</summary>
    public const string FloatFormat = "G7";

    /// <summary>The stored text of a value; null becomes "null". The numbers saved often are formatted without boxing.</summary>
    public static string Format<T>(T value)
    {
        if (typeof(T) == typeof(int)) return ((int)(object)value!).ToString(Invariant);
        if (typeof(T) == typeof(long)) return ((long)(object)value!).ToString(Invariant);
        if (typeof(T) == typeof(float)) return ((float)(object)value!).ToString(FloatFormat, Invariant);
        if (typeof(T) == typeof(bool)) return (bool)(object)value! ? "True" : "False";
        return FormatAny(value);
    }

    private static string FormatAny<T>(T value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "True" : "False",
        float f => f.ToString(FloatFormat, Invariant),
        IFormattable formattable => formattable.ToString(null, Invariant),
        _ => value.ToString() ?? "null",
    };

    /// <summary>False for a float or double that is NaN or infinite (a stored "1e400" reads as infinity); true for every other value.</summary>
    public static bool IsFinite<T>(T value)
    {
        if (typeof(T) == typeof(float)) return float.IsFinite((float)(object)value!);
        if (typeof(T) == typeof(double)) return double.IsFinite((double)(object)value!);
        return true;
    }

    /// <summary>Converts stored text to <typeparamref name="T"/>; on failure returns false and the reason.</summary>
    public static bool TryParse<T>(string? text, out T value, out string error)
    {
        error = "";
        try
        {
            value = (T)Parse(text, typeof(T));
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            value = default!;
            error = e.Message;
            return false;
        }
    }

    private static object Parse(string? text, Type type)
    {
        if (type == typeof(string)) return text!;
        if (text == null) throw new FormatException("The stored value is null.");
        if (type == typeof(bool)) return bool.Parse(text);
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, Invariant, out var i) ? i : int.Parse(text, NumberStyles.Integer, CultureInfo.CurrentCulture);
        if (type == typeof(long)) return long.TryParse(text, NumberStyles.Integer, Invariant, out var l) ? l : long.Parse(text, NumberStyles.Integer, CultureInfo.CurrentCulture);
        if (type == typeof(ulong)) return ulong.TryParse(text, NumberStyles.Integer, Invariant, out var u) ? u : ulong.Parse(text, NumberStyles.Integer, CultureInfo.CurrentCulture);
        if (type == typeof(uint)) return uint.TryParse(text, NumberStyles.Integer, Invariant, out var ui) ? ui : uint.Parse(text, NumberStyles.Integer, CultureInfo.CurrentCulture);
        if (type == typeof(float)) return float.TryParse(text, NumberStyles.Float, Invariant, out var f) ? f : float.Parse(text, NumberStyles.Float, CultureInfo.CurrentCulture);
        if (type == typeof(double)) return double.TryParse(text, NumberStyles.Float, Invariant, out var d) ? d : double.Parse(text, NumberStyles.Float, CultureInfo.CurrentCulture);
        return Convert.ChangeType(text, type, Invariant);
    }
}
