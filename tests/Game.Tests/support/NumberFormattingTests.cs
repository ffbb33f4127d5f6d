/*
 * Checks the number texts and big-integer arithmetic of ShortScaleString, StringUtils and
 * NumberUtils. Formatting tests run under InvariantCulture, since separators such as those in
 * "1,500" and "12.34" follow the current culture, and the using declaration restores the old one
 * at the end of the test. The recurring rule is that digits are cut rather than rounded, and many
 * inputs are chosen so that the two give different texts.
 */
using System.Globalization;
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class NumberFormattingTests
{
    public NumberFormattingTests() => _ = new HeadlessHost();

    /// <summary>
    /// Below the threshold the number is grouped and cut: 1500 with threshold 10000 stays "1,500".
    /// Above it, the value is divided by powers of 1000: 1299 becomes 1.299 and is cut to "1.2 K",
    /// where rounding would give 1.3. The threshold applies to the size without the sign, so -2500
    /// becomes "-2.5 K".
    /// </summary>
    [Theory]
    [InlineData(12.345, 2, 1000, false, "12.34")]
    [InlineData(1500, 1, 10000, true, "1,500")]
    [InlineData(-2500, 1, 1000, true, "-2.5 K")]
    [InlineData(1299, 1, 1000, true, "1.2 K")]
    [InlineData(0, 2, 1000, true, "0")]
    [InlineData(2500000, 2, 1000, false, "2.5 million")]
    [InlineData(2.5e33, 0, 1000, false, "2 decillion")]
    [InlineData(1.5e303, 0, 1000, false, "1 centillion")]
    public void ParseDouble_cuts_to_precision_and_names_the_scale(double value, int precision, double threshold, bool symbol, string expected)
    {
        using var _ = new InvariantCulture();
        Assert.Equal(expected, ShortScaleString.parseDouble(value, precision, threshold, symbol));
    }

    [Fact]
    public void ParseDouble_stops_at_the_last_symbol_and_prints_a_mantissa_above_1000()
    {
        using var _ = new InvariantCulture();
        // 11 symbols reach 1000^11; 1000^12 shows 1,000 of the last one.
        Assert.Equal("1,000 D", ShortScaleString.parseDouble(1e36, 0, 1000, true));
    }

    [Fact]
    public void ParseFloat_follows_the_same_rules_in_single_precision()
    {
        using var _ = new InvariantCulture();
        Assert.Equal("-2.5 K", ShortScaleString.parseFloat(-2500f, 1, 1000f, true));
        Assert.Equal("1,500", ShortScaleString.parseFloat(1500f, 1, 10000f, true));
        // Cut in float arithmetic: 2.3f widened to double is 2.2999999.. and would be cut to 2.2.
        Assert.Equal("2.3", ShortScaleString.parseFloat(2.3f, 1, 1000f, true));
        Assert.Equal("2.2", ShortScaleString.parseDouble(2.3f, 1, 1000, true));
    }

    /// <summary>
    /// Whole-number division drops the fraction, so 1234567 gives "1 M" although two decimals are
    /// asked for. long.MinValue is a case of its own because its positive counterpart does not fit
    /// in a long; at about -9.22e18 it must still give "-9 Q".
    /// </summary>
    [Theory]
    [InlineData(1234567L, false, "1 million")]
    [InlineData(1234567L, true, "1 M")]
    [InlineData(999L, true, "999")]
    [InlineData(-5000L, true, "-5 K")]
    [InlineData(1234567890123L, true, "1 T")]
    [InlineData(long.MinValue, true, "-9 Q")]
    public void ParseLong_divides_whole_thousands(long value, bool symbol, string expected)
    {
        using var _ = new InvariantCulture();
        Assert.Equal(expected, ShortScaleString.parseLong(value, 2, 1000, symbol));
    }

    [Fact]
    public void ParseInt_below_the_threshold_groups_the_digits()
    {
        using var _ = new InvariantCulture();
        Assert.Equal("5,000", ShortScaleString.parseInt(5000, 1, 10000, true));
        // A value equal to the threshold is already shortened, so the limit is inclusive.
        Assert.Equal("10 K", ShortScaleString.parseInt(10000, 1, 10000, true));
    }

    /// <summary>
    /// Entry i names 1000^(i+1): index 0 is 1000 and index 100 is 1000^101, or 10^303. Inserting or
    /// dropping an entry would shift the name of each larger number.
    /// </summary>
    [Fact]
    public void Short_scale_tables_hold_their_entries_in_order()
    {
        Assert.Equal(101, ShortScaleString.ShortScaleReference.Length);
        Assert.Equal("thousand", ShortScaleString.ShortScaleReference[0]);
        Assert.Equal("quinvigitillion", ShortScaleString.ShortScaleReference[25]);
        Assert.Equal("centillion", ShortScaleString.ShortScaleReference[100]);
        Assert.Equal(11, ShortScaleString.ShortScaleSymbolReference.Length);
        Assert.Equal(22, StringUtils.ShortScaleSymbol.Length);
    }

    /// <summary>
    /// Numbers up to 999,999 are grouped, and from a million on two decimals are kept, zeros
    /// included. 12345678 is cut to 12.34M where rounding would give 12.35M, and 1005000 gives
    /// 1.00M.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999999", "999,999")]
    [InlineData("1234567", "1.23M")]
    [InlineData("12345678", "12.34M")]
    [InlineData("1005000", "1.00M")]
    [InlineData("1000000000", "1.00B")]
    public void GetNumStr_of_big_integers(string num, string expected)
    {
        using var _ = new InvariantCulture();
        Assert.Equal(expected, StringUtils.GetNumStr(BigInteger.Parse(num, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void GetNumStr_of_long_and_float_convert_first()
    {
        using var _ = new InvariantCulture();
        Assert.Equal("1.23M", StringUtils.GetNumStr(1234567L));
        // The float becomes a whole number with halves going to the even neighbour: 2.5 gives 2
        // and 3.5 gives 4. Plain cutting would give 3 for the second.
        Assert.Equal("2", StringUtils.GetNumStr(2.5f));
        Assert.Equal("4", StringUtils.GetNumStr(3.5f));
    }

    [Fact]
    public void GetNumStr_past_the_symbol_table_is_refused_with_a_clear_error()
    {
        // With 22 symbols the last one covers 1000^22 up to 1000^23 - 1, so 1000^23 is the first
        // number refused.
        var huge = BigInteger.Pow(1000, 23);
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.GetNumStr(huge));
        Assert.EndsWith("c", StringUtils.GetNumStr(huge - 1));
    }

    /// <summary>
    /// The factor is used to four decimals and the product is cut towards zero: 12345 * 1.5 =
    /// 18517.5 gives 18517, and -10 * 0.3333 = -3.333 gives -3, where rounding down would give -4.
    /// The last case uses the smallest factor four places can hold.
    /// </summary>
    [Theory]
    [InlineData("12345", 1.5f, "18517")]
    [InlineData("-10", 0.33333f, "-3")]
    [InlineData("1000000000000000000000", 0.0001f, "100000000000000000")]
    public void Mutifloat_keeps_four_decimal_places(string n, float x, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), NumberUtils.Mutifloat(BigInteger.Parse(n), x));
    }

    [Fact]
    public void Fixed_point_overflows_raise_their_messages()
    {
        Assert.Equal("float too large!", Assert.Throws<OverflowException>(() => NumberUtils.Mutifloat(1, float.MaxValue)).Message);
        // 10^40 is beyond the float maximum of about 3.4e38, so the result has to raise instead of
        // turning into infinity.
        var tooBig = BigInteger.Pow(10, 40);
        Assert.Equal("result float too large!", Assert.Throws<OverflowException>(() => NumberUtils.DivideToFloat(tooBig, 1)).Message);
    }

    [Fact]
    public void DivideToFloat_truncates_to_four_places()
    {
        // Comparing to five places tells 0.3333 from an uncut 0.33333.
        Assert.Equal(0.3333f, NumberUtils.DivideToFloat(1, 3), 5);
        Assert.Equal(2.5f, NumberUtils.DivideToFloat(5, 2));
    }

    /// <summary>
    /// 10^45 and 10^50 do not fit in a float, so they can only be reached by multiplying smaller
    /// powers as big integers.
    /// </summary>
    [Theory]
    [InlineData(2f, 10, "1024")]
    [InlineData(10f, 30, "1000000000000000000000000000000")]
    [InlineData(10f, 45, "1000000000000000000000000000000000000000000000")]
    [InlineData(1e10f, 5, "100000000000000000000000000000000000000000000000000")]
    public void PowBigInt_splits_powers_too_large_for_a_float(float n, int x, string expected)
    {
        var result = NumberUtils.PowBigInt(n, x);
        var exact = BigInteger.Parse(expected);
        // Float factors are exact only to about seven digits.
        Assert.True(BigInteger.Abs(result - exact) * 1_000_000 <= exact, $"{result} is not close to {exact}");
    }
}
