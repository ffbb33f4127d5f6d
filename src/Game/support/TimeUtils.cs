using System.Globalization;
using System.Text;

namespace TurnMaze.Game.Support;

/// <summary>
/// Moments and durations as text. Stored dates use "yyyy-MM-dd HH:mm:ss" with the invariant culture, so a
/// culture whose time separator is not ':' cannot write a date that reads back differently.
/// </summary>
public static class TimeUtils
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static string GetDateTimeStr() => GetDateTimeStr(DateTime.Now);

    public static string GetDateTimeStr(DateTime t) => t.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Parses a date-time; text that is not one raises <see cref="FormatException"/>.</summary>
    public static DateTime GetDateTime(string str) => DateTime.Parse(str, CultureInfo.InvariantCulture);

    public static DateTime GetDateTime() => DateTime.Now;

    public static TimeSpan GetTimeSub(DateTime t1, DateTime t2) => (t1 - t2).Duration();

    /// <summary>A duration in Chinese units: days, hours and minutes when not zero, seconds always.</summary>
    public static string GetTimeStrChinese(double s)
    {
        Split(s, out int days, out int hours, out int minutes, out double rest);
        int seconds = (int)Math.Floor(rest);
        var text = new StringBuilder();
        if (days != 0) text.Append(days.ToString("00")).Append('天');
        if (hours != 0) text.Append(hours.ToString("00")).Append("小时");
        if (minutes != 0) text.Append(minutes.ToString("00")).Append('分');
        text.Append(seconds.ToString("00")).Append('秒');
        return text.ToString();
    }

    /// <summary>A duration as colon-separated fields; with <paramref name="remainMS"/> the seconds print as "00:00".</summary>
    public static string GetTimeStrExact(double s, bool remainMS)
    {
        Split(s, out int days, out int hours, out int minutes, out double seconds);
        var text = new StringBuilder();
        if (days >= 1) text.Append(days.ToString("00")).Append(':');
        if (days > 0 || hours > 0) text.Append(hours.ToString("00")).Append(':');
        text.Append(minutes.ToString("00")).Append(':');
        text.Append(seconds.ToString(remainMS ? "00:00" : "00"));
        return text.ToString();
    }

    private static void Split(double s, out int days, out int hours, out int minutes, out double seconds)
    {
        days = (int)Math.Floor(s / 86400.0);
        double rest = s - days * 86400.0;
        hours = (int)Math.Floor(rest / 3600.0);
        rest -= hours * 3600.0;
        minutes = (int)Math.Floor(rest / 60.0);
        seconds = rest - minutes * 60.0;
    }
}
