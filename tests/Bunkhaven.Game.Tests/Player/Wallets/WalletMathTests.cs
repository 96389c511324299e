/*
 * Checks the arithmetic behind the wallets as pure calls, with no game world. Each theory feeds
 * edge values to one WalletMath function and compares the whole result. Several rows use
 * 16,777,217, the first whole number a float cannot hold, so a float slipping into the path fails
 * them.
 */
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Tests.Player.Wallets;

public class WalletMathTests
{
    /// <summary>
    /// A sum past ulong.MaxValue stops there: ten below it, adding 10 lands on it exactly and
    /// adding 11 gives the same.
    /// </summary>
    [Theory]
    [InlineData(0ul, 5ul, 5ul)]
    [InlineData(16_777_216ul, 1ul, 16_777_217ul)]
    [InlineData(123_456_789_012_345ul, 7ul, 123_456_789_012_352ul)]
    [InlineData(ulong.MaxValue - 10, 10ul, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - 10, 11ul, ulong.MaxValue)]
    [InlineData(ulong.MaxValue, ulong.MaxValue, ulong.MaxValue)]
    public void Unsigned_adds_are_exact_and_saturate(ulong balance, ulong amount, ulong expected)
    {
        Assert.Equal(expected, WalletMath.AddSaturating(balance, amount));
    }

    /// <summary>
    /// Below zero the result is held at 0, so 10 with -11 gives 0. long.MinValue is included
    /// because negating it overflows a long.
    /// </summary>
    [Theory]
    [InlineData(10ul, -3L, 7ul)]
    [InlineData(10ul, -10L, 0ul)]
    [InlineData(10ul, -11L, 0ul)]
    [InlineData(5ul, long.MinValue, 0ul)]
    [InlineData(ulong.MaxValue, long.MaxValue, ulong.MaxValue)]
    [InlineData(16_777_217ul, 1L, 16_777_218ul)]
    public void Signed_deltas_stay_between_zero_and_the_maximum(ulong balance, long delta, ulong expected)
    {
        Assert.Equal(expected, WalletMath.AddSaturating(balance, delta));
    }

    /// <summary>
    /// The boost is added to the multiplier and does not compound with it: int.MaxValue at 2 and 1
    /// gives three times the value, not four. The multiplier's sign is dropped, NaN earns 0, an
    /// infinite boost is ignored and an oversized product stops at long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(7, 1f, 0f, 7L)]
    [InlineData(7, 1.5f, 0f, 10L)]
    [InlineData(100, 1f, 0.25f, 125L)]
    [InlineData(10, 1f, 0.7f, 17L)]
    [InlineData(16_777_217, 1f, 0f, 16_777_217L)]
    [InlineData(int.MaxValue, 1f, 0f, 2_147_483_647L)]
    [InlineData(int.MaxValue, 2f, 1f, 6_442_450_941L)]
    [InlineData(7, -1.5f, 0f, 10L)]
    [InlineData(7, float.NaN, 0f, 0L)]
    [InlineData(7, 1f, float.PositiveInfinity, 7L)]
    [InlineData(1000, 1e30f, 0f, long.MaxValue)]
    public void Soft_incomes_are_exact_products_truncated(int value, float multiplier, float boost, long expected)
    {
        Assert.Equal(expected, WalletMath.SoftIncome(value, multiplier, boost));
    }

    /// <summary>
    /// int.MinValue has no positive int counterpart, which is why the result is a ulong.
    /// </summary>
    [Theory]
    [InlineData(-5, 5ul)]
    [InlineData(int.MinValue, 2_147_483_648ul)]
    [InlineData(42, 42ul)]
    public void Magnitude_has_no_overflow(int value, ulong expected)
    {
        Assert.Equal(expected, WalletMath.Magnitude(value));
    }

    /// <summary>
    /// Amounts outside the int range are clamped to its nearest end and do not wrap.
    /// </summary>
    [Theory]
    [InlineData(10L, 10)]
    [InlineData(3_000_000_000L, int.MaxValue)]
    [InlineData(-3_000_000_000L, int.MinValue)]
    public void Event_amounts_are_held_in_the_int_range(long amount, int expected)
    {
        Assert.Equal(expected, WalletMath.ToEventAmount(amount));
    }
}
