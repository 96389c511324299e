using System.Globalization;

namespace Bunkhaven.Game.Player.Money;

/// <summary>
/// Shortens amounts to a few digits and a magnitude letter (K, M, B, T, q, Q, s). <see cref="MoneyFormat"/> keeps a
/// fixed number of decimals (prices, rewards); <see cref="MoneyRoundedFormat"/> shows up to two decimals without
/// trailing zeros (wallet balances). All arithmetic is single precision and every text is written in the invariant
/// culture, so regional settings never change what the HUD shows.
/// </summary>
public static class MoneyFormatScript
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The letter of each band, by index: 1 is thousands (K) ... 7 is sextillions (s).</summary>
    private static readonly string[] Letters = { "", "K", "M", "B", "T", "q", "Q", "s" };

    private const int LastBand = 7;

    public static string MoneyFormat(float value, int decimalPlaces)
    {
        var room = RoundedRoom + Math.Max(0, decimalPlaces);
        Span<char> text = room <= 256 ? stackalloc char[room] : new char[room];
        TryWriteFormat(text, value, decimalPlaces, out var written);
        return new string(text[..written]);
    }

    public static string MoneyFormat(int value, int decimalPlaces) => MoneyFormat((float)value, decimalPlaces);
    public static string MoneyFormat(uint value, int decimalPlaces) => MoneyFormat((float)value, decimalPlaces);
    public static string MoneyFormat(long value, int decimalPlaces) => MoneyFormat((float)value, decimalPlaces);
    public static string MoneyFormat(ulong value, int decimalPlaces) => MoneyFormat((float)(double)value, decimalPlaces);
    public static string MoneyFormat(double value, int decimalPlaces) => MoneyFormat((float)value, decimalPlaces);

    public static string MoneyRoundedFormat(float value)
    {
        Span<char> text = stackalloc char[RoundedRoom];
        TryWriteRounded(text, value, out var written);
        return new string(text[..written]);
    }

    public static string MoneyRoundedFormat(int value) => MoneyRoundedFormat((float)value);
    public static string MoneyRoundedFormat(uint value) => MoneyRoundedFormat((float)value);
    public static string MoneyRoundedFormat(ulong value) => MoneyRoundedFormat((float)(double)value);

    /// <summary>Room that holds the rounded text of every single-precision value (the longest, that of -3.4E+38, takes 40).</summary>
    public const int RoundedRoom = 48;

    /// <summary>
    /// Writes the text of <see cref="MoneyRoundedFormat(float)"/> into <paramref name="into"/> without making a string
    /// (a balance shown every time it changes); false when it does not fit, which <see cref="RoundedRoom"/> always does.
    /// </summary>
    public static bool TryWriteRounded(Span<char> into, float value, out int written)
    {
        if (!float.IsFinite(value)) return value.TryFormat(into, out written, default, Invariant);
        if (value < 1000f) return value.TryFormat(into, out written, "0", Invariant);
        var band = (int)((float)Math.Log10(value) / 3f);
        if (band > LastBand) band = LastBand;
        var quotient = value / PowerOfThousand(band);
        var fitted = quotient == MathF.Floor(quotient)
            ? ((double)quotient).TryFormat(into, out written, "0", Invariant)
            : quotient.TryFormat(into, out written, "0.##", Invariant);
        return fitted && TryAppendLetter(into, band, ref written);
    }

    /// <summary>
    /// Writes the text of <see cref="MoneyFormat(float, int)"/> into <paramref name="into"/> without making a string (a
    /// price shown at every payment); false when it does not fit. <see cref="RoundedRoom"/> characters and one more
    /// for each decimal place always fit.
    /// </summary>
    public static bool TryWriteFormat(Span<char> into, float value, int decimalPlaces, out int written)
    {
        var band = BandOf(value);
        if (band == 0) return value.TryFormat(into, out written, default, Invariant);
        var quotient = value / PowerOfThousand(band);
        return quotient.TryFormat(into, out written, NumberFormat(decimalPlaces), Invariant) && TryAppendLetter(into, band, ref written);
    }

    /// <summary>Writes the band's letter after the <paramref name="written"/> characters of the number.</summary>
    private static bool TryAppendLetter(Span<char> into, int band, ref int written)
    {
        var letter = Letters[band];
        if (!letter.AsSpan().TryCopyTo(into[written..])) return false;
        written += letter.Length;
        return true;
    }

    /// <summary>A balance's rounded text, the balance read as <see cref="MoneyRoundedFormat(ulong)"/> reads it.</summary>
    public static bool TryWriteRounded(Span<char> into, ulong value, out int written) => TryWriteRounded(into, (float)(double)value, out written);

    /// <summary>The band of a value: the first power 10^(3k), k = 1..6, with 10^(3k) &lt;= v &lt; 10^(3k+3); 7 from 10^21 up; 0 below 1000, negative or not a number.</summary>
    private static int BandOf(float value)
    {
        for (var band = 1; band < LastBand; band++)
            if (PowerOfThousand(band) <= value && value < PowerOfThousand(band + 1)) return band;
        return value >= PowerOfThousand(LastBand) ? LastBand : 0;
    }

    private static float PowerOfThousand(int band) => (float)Math.Pow(10, 3 * band);

    /// <summary>The number formats of up to <see cref="KeptFormats"/> - 1 decimal places, made once.</summary>
    private const int KeptFormats = 5;

    private static readonly string[] Formats = MakeFormats();

    private static string[] MakeFormats()
    {
        var formats = new string[KeptFormats];
        for (var i = 0; i < formats.Length; i++) formats[i] = MakeNumberFormat(i);
        return formats;
    }

    private static string NumberFormat(int decimalPlaces) => decimalPlaces < KeptFormats ? Formats[Math.Max(0, decimalPlaces)] : MakeNumberFormat(decimalPlaces);

    private static string MakeNumberFormat(int decimalPlaces) => decimalPlaces <= 0 ? "0" : "0." + new string('0', decimalPlaces);
}
