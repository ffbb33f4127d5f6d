/*
 * Checks how TimeUtils writes dates as text and reads them back, measures the gap between two
 * moments, and writes durations in a Chinese and a colon-separated form. The expected strings pin
 * the output to the character, including which zero parts are dropped.
 */
using System.Globalization;

namespace Game.Tests.Frame;

public class TimeUtilsTests
{
    [Fact]
    public void A_date_writes_in_the_stored_form_and_reads_back_to_the_same_moment()
    {
        var t = new DateTime(2025, 2, 3, 21, 5, 0);
        var text = TimeUtils.GetDateTimeStr(t);
        Assert.Equal("2025-02-03 21:05:00", text);
        Assert.Equal(t, TimeUtils.GetDateTime(text));
    }

    [Fact]
    public void Dates_keep_their_form_under_a_culture_with_other_separators()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // GetCultureInfo returns a read-only culture, so a clone is needed before the
            // separator can be changed. A format that followed this culture would write 23.59.58.
            // The finally block puts the old culture back so that later code does not inherit it.
            var odd = (CultureInfo)CultureInfo.GetCultureInfo("fi-FI").Clone();
            odd.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = odd;
            var t = new DateTime(2025, 12, 31, 23, 59, 58);
            Assert.Equal("2025-12-31 23:59:58", TimeUtils.GetDateTimeStr(t));
            Assert.Equal(t, TimeUtils.GetDateTime("2025-12-31 23:59:58"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Text_that_is_not_a_date_raises_the_format_error()
    {
        Assert.Throws<FormatException>(() => TimeUtils.GetDateTime("yesterday"));
    }

    /// <summary>
    /// The gap is 24 h + 6.5 h = 30.5 h, and it stays positive when the later moment comes first.
    /// </summary>
    [Fact]
    public void The_difference_of_two_moments_is_the_same_either_way()
    {
        var a = new DateTime(2025, 1, 1, 0, 0, 0);
        var b = new DateTime(2025, 1, 2, 6, 30, 0);
        Assert.Equal(TimeSpan.FromHours(30.5), TimeUtils.GetTimeSub(a, b));
        Assert.Equal(TimeUtils.GetTimeSub(a, b), TimeUtils.GetTimeSub(b, a));
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1. Zero days, hours and minutes are left out, but seconds are
    /// written even at zero, and a fraction is cut, not rounded: 59.9 gives 59.
    /// </summary>
    [Theory]
    [InlineData(90061, "01天01小时01分01秒")]
    [InlineData(3600, "01小时00秒")]
    [InlineData(3725, "01小时02分05秒")]
    [InlineData(59, "59秒")]
    [InlineData(59.9, "59秒")]
    [InlineData(0, "00秒")]
    [InlineData(86400 * 12 + 60, "12天01分00秒")]
    public void Chinese_durations(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.GetTimeStrChinese(seconds));

    /// <summary>
    /// Minutes and seconds appear even for 5.4 s. Once a larger part is shown, the zero parts below
    /// it stay, as in the 86400 row.
    /// </summary>
    [Theory]
    [InlineData(65, false, "01:05")]
    [InlineData(3725, false, "01:02:05")]
    [InlineData(90061, false, "01:01:01:01")]
    [InlineData(86400, false, "01:00:00:00")]
    [InlineData(5.4, false, "00:05")]
    [InlineData(65, true, "01:00:05")]
    [InlineData(1234, true, "20:00:34")]
    public void Exact_durations(double seconds, bool remainMS, string expected) =>
        Assert.Equal(expected, TimeUtils.GetTimeStrExact(seconds, remainMS));
}
