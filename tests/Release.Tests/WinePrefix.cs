namespace Release.Tests;

/// <summary>
/// The Windows package unpacked into a scratch folder and a Wine prefix made for it in the same scratch folder, so
/// what Wine and the game write stays there and goes with it. Debian's wine64 package brings the 64-bit loader
/// (/usr/lib/wine/wine64) without the wrapper of the wine package.
/// </summary>
public sealed class WinePrefix : IDisposable
{
    private const string Loader = "/usr/lib/wine/wine64", Server = "/usr/lib/wine/wineserver64";

    private readonly string scratch;
    /// <summary>The unpacked folder TurnMaze/ of the zip.</summary>
    public string Game { get; }
    public string Prefix { get; }

    public static string? WhyUnavailable() =>
        File.Exists(Loader) ? null : $"Wine is not installed ({Loader}; Debian's wine64 package, which .ci/run installs)";

    public WinePrefix(string windowsArchive, string scratch)
    {
        this.scratch = scratch;
        Directory.CreateDirectory(scratch);
        System.IO.Compression.ZipFile.ExtractToDirectory(windowsArchive, scratch);
        Game = Path.Combine(scratch, "TurnMaze");
        Prefix = Path.Combine(scratch, "prefix");
        Directory.CreateDirectory(Path.Combine(scratch, "home"));
        // Making the prefix is Wine's slow first start; done once here, every run after it starts at once.
        var boot = Run(Loader, ["wineboot", "--init"], null, TimeSpan.FromMinutes(5));
        if (boot.ExitCode != 0 || !Directory.Exists(Path.Combine(Prefix, "drive_c", "windows")))
            throw new InvalidOperationException($"wineboot did not make the prefix (exit {boot.ExitCode}): {boot.Error}");
    }

    /// <summary>%APPDATA% of the prefix's user, seen from Linux.</summary>
    public string AppData => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Roaming");

    /// <summary>Runs TurnMaze.exe under Wine from its own folder; <paramref name="display"/> gives it an X display.</summary>
    public ReleasePackages.Result RunGame(string[] args, TimeSpan timeout, string? display = null, Action<System.Diagnostics.Process>? whileRunning = null) =>
        Run(Loader, [Path.Combine(Game, "TurnMaze.exe"), .. args], display, timeout, whileRunning, Game);

    private ReleasePackages.Result Run(string program, string[] args, string? display, TimeSpan timeout,
        Action<System.Diagnostics.Process>? whileRunning = null, string? workingDirectory = null)
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(scratch, "home"), ["PATH"] = "/usr/bin:/bin", ["USER"] = Environment.UserName,
            ["WINEPREFIX"] = Prefix, ["WINEDEBUG"] = "-all",
            // No Gecko (its install prompt), no menu entries written into the home folder, and no debugger that would
            // hold a crashed game open. Wine's mscoree stays: its loader needs it to map the precompiled assemblies.
            ["WINEDLLOVERRIDES"] = "mshtml,winemenubuilder.exe,winedbg.exe=",
        };
        if (display is not null) env["DISPLAY"] = display;
        return ReleasePackages.Run(program, args, env, timeout, cleanEnvironment: true, whileRunning: whileRunning, workingDirectory: workingDirectory);
    }

    public void Dispose()
    {
        // The prefix's wineserver (and the services it keeps) end before their folder goes.
        Run(Server, ["-k"], null, TimeSpan.FromSeconds(30));
        Run(Server, ["-w"], null, TimeSpan.FromSeconds(30));
        Directory.Delete(scratch, true);
    }
}
