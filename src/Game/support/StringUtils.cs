using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace TurnMaze.Game.Support;

/// <summary>Compact number labels ("1.23M") and simple validators for text typed by a player.</summary>
public static class StringUtils
{
    public static readonly string[] ShortScaleSymbol =
    [
        "K", "M", "B", "T", "q", "Q", "s", "S", "o", "n", "d", "U", "D", "Td", "qd", "Qd", "Sd", "St", "O", "N", "v", "c",
    ];

    private static readonly Regex NonDigits = new("[^0-9]+", RegexOptions.Compiled);
    private static readonly Regex Digits = new("^[0-9]*$", RegexOptions.Compiled);
    private static readonly Regex Phone = new(@"(^\d{11}$)|(^\d{8}$)", RegexOptions.Compiled);
    private static readonly Regex Email = new(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$", RegexOptions.Compiled);

    /// <summary>
    /// Below a million the whole number with group separators; from a million on, the thousands group that leads,
    /// two digits of the next group (cut) and the symbol of its scale.
    /// </summary>
    public static string GetNumStr(BigInteger num)
    {
        if (num.IsZero) return "0";
        if (num < 1000000) return num.ToString("###,###", CultureInfo.CurrentCulture);

        BigInteger r = 0;
        int i = -1;
        while (num >= 1000)
        {
            r = num % 1000;
            num /= 1000;
            i++;
        }
        if (i >= ShortScaleSymbol.Length)
            throw new ArgumentOutOfRangeException(nameof(num), "GetNumStr: the number is too large for the symbol table");
        return num.ToString(CultureInfo.CurrentCulture) + "." + r.ToString("000", CultureInfo.InvariantCulture)[..2] + ShortScaleSymbol[i];
    }

    public static string GetNumStr(long num) => GetNumStr(new BigInteger(num));

    /// <summary>The float is first rounded to a 32-bit integer, halves to even.</summary>
    public static string GetNumStr(float num) => GetNumStr(new BigInteger(Convert.ToInt32(num)));

    /// <summary>The digits of the text as one number ("a1b2" gives 12); text without digits raises a format error.</summary>
    public static int GetIntNumber(string strInput) =>
        int.Parse(NonDigits.Replace(strInput, ""), NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>Only the digits 0 to 9; the empty text passes.</summary>
    public static bool IsNumber(string strInput) => Digits.IsMatch(strInput);

    /// <summary>Exactly 11 or exactly 8 digits.</summary>
    public static bool IsPhoneNumber(string strInput) => Phone.IsMatch(strInput);

    public static bool IsEmail(string strInput) => Email.IsMatch(strInput);
}
