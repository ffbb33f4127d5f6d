/*
 * Runs the unpacked Linux package in a minimal environment, to show that it needs no installed
 * dotnet and leaves its own folder untouched. Each test gets a fresh home; Player builds the
 * environment around it, and RunGame starts the game with the package folder as working directory.
 * Tests that must prove nothing was written take PackageState before and after the run and compare
 * the two. The package itself is shared through the release fixture, so a test that changed it
 * would disturb the others.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using TurnMaze.Tests;
using Window.Tests;

namespace Release.Tests;

/// <summary>
/// The Linux package as a player gets it: unpacked into a scratch folder and run with a PATH that has no dotnet and a
/// home of its own. It tells its version, starts headless, opens a window that reaches the login screen, installs
/// for the user and uninstalls again, and never writes into its own folder.
/// </summary>
[SupportedOSPlatform("linux")]
[Collection(ReleasePackages.Collection)]
public sealed class LinuxReleaseTests : IDisposable
{
    private readonly ReleasePackages release;
    private readonly string home;
    /// <summary>
    /// The only folder on the player's PATH. It lies inside the home, so Dispose removes both
    /// together.
    /// </summary>
    private readonly string bin;

    public LinuxReleaseTests(ReleasePackages release)
    {
        this.release = release;
        home = Directory.CreateTempSubdirectory("home-").FullName;
        bin = Path.Combine(home, "no-dotnet-bin");
        Directory.CreateDirectory(bin);
    }

    /// <summary>
    /// The links in bin are deleted as links; the system tools they point to stay.
    /// </summary>
    public void Dispose() => Directory.Delete(home, true);

    private string Executable => Path.Combine(release.Game, "TurnMaze");
    /// <summary>
    /// Where the data is expected when the environment names only HOME; the tests compare it with
    /// the path the game prints.
    /// </summary>
    private string DataFolder => Path.Combine(home, ".local", "share", "TurnMaze");

    /// <summary>A player's environment: only HOME, a PATH without dotnet (with just <paramref name="tools"/>) and what is added.</summary>
    private Dictionary<string, string?> Player(string[] tools, params (string Key, string Value)[] more)
    {
        foreach (var tool in tools)
        {
            string link = Path.Combine(bin, tool);
            // A test may call this more than once, so an existing link is kept. Links stay for the
            // rest of the test: a later Player([]) still finds the tools linked earlier.
            if (!File.Exists(link)) File.CreateSymbolicLink(link, Tools.Find(tool) ?? throw new InvalidOperationException(tool + " is not installed"));
        }
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = bin };
        // Applied last, so an added value replaces HOME or PATH if it has the same key.
        foreach (var (k, v) in more) env[k] = v;
        // Guards the premise of these tests: with dotnet on the PATH, a package that depends on it
        // could pass unnoticed.
        Assert.False(File.Exists(Path.Combine(bin, "dotnet")));
        return env;
    }

    /// <summary>Runs the packaged game from inside its own folder, where a relative path would land.</summary>
    private ReleasePackages.Result RunGame(string[] args, Dictionary<string, string?> env, TimeSpan timeout, Action<Process>? whileRunning = null) =>
        ReleasePackages.Run(Executable, args, env, timeout, cleanEnvironment: true, whileRunning: whileRunning, workingDirectory: release.Game);

    private string[] PackageState() => PlayerChecks.FolderState(release.Game);

    [Fact]
    public void The_package_holds_the_game_its_content_licences_icon_menu_entry_and_installer()
    {
        foreach (var file in new[] { "TurnMaze", "libraylib.so", "TurnMaze.png", "turnmaze.desktop", "install.sh",
                     "content/settings.json", "content/Fonts/NotoSansSC-Game.otf", "content/Icon/TurnMaze.png", "content/Scenes/Login.json",
                     "licenses/NotoSansCJK.txt", "licenses/raylib.txt", "licenses/Raylib-cs.txt", "licenses/Aether.Physics2D.txt",
                     "licenses/dotnet-runtime.txt", "licenses/dotnet-runtime-third-party-notices.txt" })
            Assert.True(File.Exists(Path.Combine(release.Game, file)), file + " is missing from the Linux package");
        // The package must unpack into a single TurnMaze folder; a second folder beside it fails
        // the comparison.
        Assert.Equal(["TurnMaze"], Directory.GetDirectories(Path.GetDirectoryName(release.Game)!).Select(Path.GetFileName));
        Assert.True(File.GetUnixFileMode(Executable).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.GetUnixFileMode(Path.Combine(release.Game, "install.sh")).HasFlag(UnixFileMode.UserExecute));
        // One executable: the game's assemblies are inside it, not beside it.
        Assert.Empty(Directory.GetFiles(release.Game, "*.dll"));
    }

    [Fact]
    public void Without_dotnet_it_prints_the_version_of_the_build_props()
    {
        // An empty tool list leaves the PATH without a single program, so the executable has to
        // bring its own runtime.
        var run = RunGame(["--version"], Player([]), TimeSpan.FromSeconds(60));
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"TurnMaze {release.Version}", run.Output.Trim());
    }

    [Fact]
    public void Without_dotnet_it_starts_headless_keeps_its_data_in_the_home_folder_and_writes_nothing_beside_itself()
    {
        // Taken before the game starts, since the comparison at the end shows only what changed in
        // between.
        var before = PackageState();
        var run = RunGame(["--headless", "--quit-after", "2"], Player([]), TimeSpan.FromSeconds(90));
        Assert.False(run.TimedOut, "the headless run did not quit after --quit-after");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Exception", run.Output + run.Error);
        Assert.Contains($"data in {DataFolder}", run.Output);
        Assert.True(Directory.Exists(DataFolder));
        Assert.Equal(before, PackageState());
    }

    [Fact]
    public void Without_a_home_folder_it_says_so_and_writes_nothing_beside_itself()
    {
        var before = PackageState();
        var env = Player([]);
        // This folder is never created. Only HOME changes; the PATH still points into the real
        // scratch home, which exists.
        env["HOME"] = Path.Combine(home, "gone");
        var run = RunGame(["--headless", "--quit-after", "1"], env, TimeSpan.FromSeconds(60));
        Assert.Equal(6, run.ExitCode); // the README's exit code of a data folder that cannot be used
        Assert.Contains("home folder cannot be found", run.Error);
        Assert.Equal(before, PackageState());
    }

    [SkippableFact]
    public void Window_without_dotnet_reaches_the_login_screen()
    {
        using var display = PlayerChecks.OpenDisplay();
        var before = PackageState();
        // The login check gets the run as a function and hands it a callback, because the screen
        // can be examined only while the game is alive.
        PlayerChecks.ReachesTheLoginScreen(display, "release-login.png", whileRunning =>
            RunGame(["--quit-after", "120"], Player([], ("DISPLAY", display.Name)), TimeSpan.FromSeconds(150), whileRunning));
        Assert.Equal(before, PackageState());
    }

    [Fact]
    public void Install_sh_installs_for_the_user_with_a_menu_entry_and_icon_and_uninstalls_without_touching_the_data()
    {
        // The script finds only these commands on its PATH, so one that it starts to use must be
        // added here as well.
        var tools = new[] { "sh", "cp", "rm", "mkdir", "ln", "mv", "sed", "dirname" };
        Directory.CreateDirectory(DataFolder);
        // Stands in for a player's saved data. It is written before the installation, so the last
        // assertion covers both the installation and the removal.
        File.WriteAllText(Path.Combine(DataFolder, "prefs.json"), "{}");

        var install = ReleasePackages.Run(Path.Combine(release.Game, "install.sh"), [], Player(tools), TimeSpan.FromSeconds(60), cleanEnvironment: true);
        Assert.True(install.ExitCode == 0, install.Output + install.Error);
        string lib = Path.Combine(home, ".local", "lib", "turnmaze"), command = Path.Combine(home, ".local", "bin", "turnmaze");
        string entry = Path.Combine(home, ".local", "share", "applications", "turnmaze.desktop");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "turnmaze.png")));
        // Single also fails when the entry has no Exec line or more than one.
        var exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // The entry needs the full path, as a menu does not search the install folder, and the
        // quotes keep a home with a space in one piece. For a home of /tmp/home-x the line is
        // Exec="/tmp/home-x/.local/lib/turnmaze/TurnMaze".
        Assert.Equal($"Exec=\"{Path.Combine(lib, "TurnMaze")}\"", exec);
        Assert.Contains("Icon=turnmaze", File.ReadAllLines(entry));

        // Starts the game through the installed command rather than the package, which shows that
        // the command leads to a working copy.
        var version = ReleasePackages.Run(command, ["--version"], Player([]), TimeSpan.FromSeconds(60), cleanEnvironment: true);
        Assert.Equal($"TurnMaze {release.Version}", version.Output.Trim());

        // Uses the installed copy of the script, so a player can uninstall after deleting the
        // download. The script thereby removes the folder it is running from.
        var uninstall = ReleasePackages.Run(Path.Combine(lib, "install.sh"), ["--uninstall"], Player(tools), TimeSpan.FromSeconds(60), cleanEnvironment: true);
        Assert.True(uninstall.ExitCode == 0, uninstall.Output + uninstall.Error);
        Assert.False(Directory.Exists(lib));
        Assert.False(File.Exists(command) || File.Exists(entry));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(DataFolder, "prefs.json")));
    }
}
