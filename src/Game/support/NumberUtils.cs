using System.Numerics;

namespace TurnMaze.Game.Support;

/// <summary>
/// Fixed-point arithmetic with four decimal places between floats and arbitrary-size integers, for amounts
/// that outgrow a float (idle-game style counters).
/// </summary>
public static class NumberUtils
{
    private const int Scale = 10000;

    /// <summary>n × x, with x cut to four decimal places and the product truncated toward zero.</summary>
    public static BigInteger Mutifloat(BigInteger n, float x)
    {
        float scaled = x * Scale;
        if (float.IsPositiveInfinity(scaled)) throw new OverflowException("float too large!");
        return new BigInteger(MathF.Truncate(scaled)) * n / Scale;
    }

    /// <summary>d1 / d2 to four decimal places, as a float.</summary>
    public static float DivideToFloat(BigInteger d1, BigInteger d2)
    {
        BigInteger q = d1 * Scale / d2;
        if (q >= new BigInteger(float.MaxValue)) throw new OverflowException("result float too large!");
        return (float)q / Scale;
    }

    /// <summary>
    /// The integer part of n^x. A power too large for a float is split into a factor that fits and the power of
    /// the remaining exponent, trying remainders of 5, 10, 15, ...; the split always leaves a smaller exponent
    /// to recurse on, falling back to one factor of n, so large bases cannot recurse without end.
    /// </summary>
    public static BigInteger PowBigInt(float n, int x)
    {
        if (!float.IsFinite(n)) throw new ArgumentOutOfRangeException(nameof(n), "PowBigInt needs a finite base");
        float whole = MathF.Pow(n, x);
        if (float.IsFinite(whole)) return new BigInteger(MathF.Truncate(whole));
        if (x <= 1) throw new OverflowException("PowBigInt: n^x cannot be split into finite factors");

        int k = 5;
        while (k < x && !float.IsFinite(MathF.Pow(n, x - k))) k += 5;
        if (k >= x) k = x - 1;
        return new BigInteger(MathF.Truncate(MathF.Pow(n, x - k))) * PowBigInt(n, k);
    }
}
