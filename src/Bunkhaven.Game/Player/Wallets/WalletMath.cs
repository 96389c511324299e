namespace Bunkhaven.Game.Player.Wallets;

/// <summary>
/// The wallets' arithmetic: balances are exact unsigned 64-bit integers that saturate at 0 and at 2^64 − 1, and an
/// income scaled by a factor (multiplier, boost) is the exact product of the whole value and the factor as written
/// (seven significant digits), truncated toward zero, so amounts above 2^24 never lose units to rounding.
/// </summary>
public static class WalletMath
{
    /// <summary>Products this large leave the exact path; they saturate the 64-bit range instead.</summary>
    private const double ExactLimit = 9e15;

    /// <summary>balance + amount, held at 2^64 − 1.</summary>
    public static ulong AddSaturating(ulong balance, ulong amount)
        => amount > ulong.MaxValue - balance ? ulong.MaxValue : balance + amount;

    /// <summary>balance + delta for a signed delta, held between 0 and 2^64 − 1.</summary>
    public static ulong AddSaturating(ulong balance, long delta)
    {
        if (delta >= 0) return AddSaturating(balance, (ulong)delta);
        var drop = delta == long.MinValue ? (ulong)long.MaxValue + 1 : (ulong)-delta;
        return drop >= balance ? 0 : balance - drop;
    }

    /// <summary>The size of an int without its sign; exact for <see cref="int.MinValue"/>.</summary>
    public static ulong Magnitude(int value) => (ulong)Math.Abs((long)value);

    /// <summary>factor × value truncated toward zero; a factor that is not a finite number contributes nothing.</summary>
    public static long TruncatedProduct(float factor, long value)
    {
        if (!float.IsFinite(factor) || factor == 0f || value == 0) return 0;
        var approx = (double)factor * value;
        if (Math.Abs(approx) >= ExactLimit) return approx > 0 ? long.MaxValue : long.MinValue;
        return (long)decimal.Truncate((decimal)factor * value);
    }

    /// <summary>
    /// A soft-money income: the boost's bonus (boost × value, truncated) plus the multiplied value
    /// (|multiplier × value|, truncated), summed as 64-bit integers.
    /// </summary>
    public static long SoftIncome(long value, float multiplier, float boost)
    {
        var bonus = TruncatedProduct(boost, value);
        var multiplied = TruncatedProduct(multiplier, value);
        if (multiplied < 0) multiplied = multiplied == long.MinValue ? long.MaxValue : -multiplied;
        var sum = bonus + multiplied;
        if (bonus > 0 && multiplied > 0 && sum < 0) return long.MaxValue;
        return sum;
    }

    /// <summary>A single-precision amount truncated toward zero to an int, held at the int range; not a number gives 0.</summary>
    public static int TruncateToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    /// <summary>A 64-bit amount as a 32-bit int for events, held at the int range.</summary>
    public static int ToEventAmount(long amount) => amount > int.MaxValue ? int.MaxValue : amount < int.MinValue ? int.MinValue : (int)amount;
}
