/*
 * Turns a text of weekly play hours into day and time ranges, and tells whether a moment lies
 * inside one, when the next one starts and how they read on screen. Instances come only from
 * Parse, which guarantees at least one window and an end later than its start; the list does not
 * change afterwards. AntiAddiction asks Contains first, and turns to NextStart and Describe for
 * the refusal screen when the answer is no.
 */
using TurnMaze.Services.Kit;
using System.Globalization;
using System.Text;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// The weekly hours in which a minor may play, written as "Fri,Sat,Sun 20:00-21:00" (several separated by ';'),
/// in local time. Each window starts and ends on the same day.
/// </summary>
public sealed class PlayWindows
{
    public const string Default = "Fri,Sat,Sun 20:00-21:00";

    /// <summary>
    /// In the order of DayOfWeek, Sunday being 0: Parse casts the index found here straight to that
    /// type.
    /// </summary>
    private static readonly string[] DayNames = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];

    /// <summary>
    /// One entry per day, so the default text gives three. Overlapping windows are kept as they
    /// are.
    /// </summary>
    private readonly List<(DayOfWeek day, TimeSpan from, TimeSpan to)> windows;
    private readonly string text;

    private PlayWindows(List<(DayOfWeek, TimeSpan, TimeSpan)> windows, string text)
    {
        this.windows = windows;
        this.text = text;
    }

    public override string ToString() => text;

    /// <summary>Reads a window list; a malformed one raises <see cref="FormatException"/> naming the part at fault.</summary>
    public static PlayWindows Parse(string text)
    {
        var list = new List<(DayOfWeek, TimeSpan, TimeSpan)>();
        foreach (var part in text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // The space separates days from hours, so the day list must have none: "Fri, Sat
            // 20:00-21:00" makes three pieces and is refused.
            var pieces = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length != 2) throw new FormatException($"\"{part}\": expected days and hours, as \"{Default}\"");
            var hours = pieces[1].Split('-');
            // Hours past midnight need two windows, as "Fri 22:00-24:00;Sat 00:00-01:00".
            if (hours.Length != 2 || !TryTime(hours[0], out var from) || !TryTime(hours[1], out var to) || to <= from)
                throw new FormatException($"\"{part}\": hours must read HH:mm-HH:mm with the end after the start");
            foreach (var name in pieces[0].Split(','))
            {
                int day = Array.FindIndex(DayNames, d => d.Equals(name, StringComparison.OrdinalIgnoreCase));
                if (day < 0) throw new FormatException($"\"{part}\": unknown day \"{name}\" (use Mon, Tue, Wed, Thu, Fri, Sat, Sun)");
                list.Add(((DayOfWeek)day, from, to));
            }
        }
        // Reached for an empty text or one of separators only, whose parts are all dropped by the
        // split.
        if (list.Count == 0) throw new FormatException("no play window given");
        return new PlayWindows(list, text);
    }

    private static bool TryTime(string s, out TimeSpan t)
    {
        // The "hh" format stops at 23, so the end of the day is handled by itself.
        if (s == "24:00") { t = TimeSpan.FromHours(24); return true; }
        return TimeSpan.TryParseExact(s, "hh\\:mm", CultureInfo.InvariantCulture, out t);
    }

    /// <summary>True when <paramref name="now"/> lies inside a window; <paramref name="end"/> is when it closes.</summary>
    public bool Contains(DateTime now, out DateTime end)
    {
        end = default;
        foreach (var (day, from, to) in windows)
        {
            if (now.DayOfWeek != day) continue;
            var t = now.TimeOfDay;
            // The start belongs to the window and the end does not: 20:00 is inside 20:00-21:00,
            // 21:00 is outside.
            if (t >= from && t < to)
            {
                var candidate = now.Date + to;
                // Where windows overlap the latest end counts: at 20:45, 20:00-21:00 and
                // 20:30-22:00 give 22:00.
                if (candidate > end) end = candidate;
            }
        }
        return end != default;
    }

    /// <summary>The start of the next window after <paramref name="now"/>.</summary>
    public DateTime NextStart(DateTime now)
    {
        DateTime best = DateTime.MaxValue;
        // Day 7 is this weekday again. With a single Friday 20:00 window and the time Friday
        // 20:30, today's start has passed and only next Friday's is left.
        for (int d = 0; d <= 7; d++)
        {
            var date = now.Date.AddDays(d);
            foreach (var (day, from, _) in windows)
            {
                var start = date + from;
                if (date.DayOfWeek == day && start > now && start < best) best = start;
            }
        }
        return best;
    }

    /// <summary>The windows in words in the player's language, for the refusal screen: "周五、周六、周日 20:00-21:00".</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        var groups = new List<(TimeSpan from, TimeSpan to, List<DayOfWeek> days)>();
        foreach (var (day, from, to) in windows)
        {
            var g = groups.Find(x => x.from == from && x.to == to);
            // Find gives a default tuple when nothing matches, so a null day list means these
            // hours are new.
            if (g.days is null) groups.Add((from, to, new List<DayOfWeek> { day }));
            else g.days.Add(day);
        }
        foreach (var (from, to, days) in groups)
        {
            if (sb.Length > 0) sb.Append('\n');
            days.Sort((a, b) => Monday(a).CompareTo(Monday(b)));
            for (int i = 0; i < days.Count; i++)
            {
                if (i > 0) sb.Append(ServiceTexts.Get(KitTexts.DaySeparator));
                sb.Append(ServiceTexts.Get(KitTexts.Day(days[i])));
            }
            sb.Append(' ').Append(Clock(from)).Append('-').Append(Clock(to));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Makes Monday 0 and Sunday 6, so a weekend reads Saturday, Sunday.
    /// </summary>
    private static int Monday(DayOfWeek d) => ((int)d + 6) % 7;

    /// <summary>
    /// Uses total hours because a span of 24 hours has an Hours part of 0 and would otherwise show
    /// as 00:00.
    /// </summary>
    private static string Clock(TimeSpan t) => $"{(int)t.TotalHours:00}:{t.Minutes:00}";
}
