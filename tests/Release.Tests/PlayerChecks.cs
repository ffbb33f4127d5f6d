using System.Diagnostics;
using TurnMaze.Tests;
using Window.Tests;

namespace Release.Tests;

/// <summary>What every package's runs check the same way: the folder it may not write into, the login screen, the display.</summary>
internal static class PlayerChecks
{
    /// <summary>Every file of <paramref name="folder"/> with its size and time, to see that a run changed nothing in it.</summary>
    public static string[] FolderState(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(f => new FileInfo(f))
            .Select(f => $"{Path.GetRelativePath(folder, f.FullName)} {(f.Attributes.HasFlag(FileAttributes.Directory) ? -1 : f.Length)} {f.LastWriteTimeUtc.Ticks}")
            .Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A private X display for a window run; skips the test when none can be had, or fails it when window tests are
    /// required (as in CI).
    /// </summary>
    public static XDisplay OpenDisplay()
    {
        string? why = XDisplay.WhyUnavailable() ?? (Tools.Find("import") is null || Tools.Find("xdotool") is null ? "xdotool and ImageMagick's import are needed" : null);
        if (why is not null && Environment.GetEnvironmentVariable("TURNMAZE_REQUIRE_WINDOW") == "1")
            throw new InvalidOperationException("A window test cannot run: " + why);
        Skip.If(why is not null, why);
        return XDisplay.Open();
    }

    /// <summary>
    /// Starts the game in a window through <paramref name="start"/> (given what to do while it runs), waits until the
    /// login screen shows, closes the window as a player does and checks the game then ended by itself.
    /// </summary>
    public static void ReachesTheLoginScreen(XDisplay display, string shotName, Func<Action<Process>, ReleasePackages.Result> start)
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, shotName);
        bool seen = false;
        var run = start(_ =>
        {
            seen = display.WaitFor(shot, LoginButtonShows, seconds: 120);
            display.CloseWindow();
        });
        Assert.True(seen, $"the login screen did not appear (last screen in {shot}; exit {run.ExitCode}: {run.Output} {run.Error})");
        Assert.True(run.ExitCode == 0 && !run.TimedOut, $"closing the window did not end the game cleanly: exit {run.ExitCode}: {run.Error}");
    }

    /// <summary>The login screen's wide teal button, as a player sees it before signing in.</summary>
    private static bool LoginButtonShows(PngImage png)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var p = png[x, y];
                if (p.R < 60 && p.G > 150 && p.B > 140) n++;
            }
        return n * 4 > 20_000;
    }
}
