/*
 * Checks the Debian package supplied by the shared release fixture in three ways: its files and
 * control fields, the verdicts of Debian's validators, and a real installation on this machine.
 * Unpacked extracts the package into a scratch folder, so the first two ways leave the system as
 * it was. The installation needs root and a display, and removes the package again in a finally
 * block even when a check fails. Tool decides whether a missing program skips or fails a test, and
 * Dpkg waits out a locked package database.
 */
using System.Xml.Linq;
using TurnMaze.Tests;

namespace Release.Tests;

/// <summary>
/// The Debian package: its layout and declared dependencies, lintian, the AppStream and desktop entry validators, and
/// a player's install with dpkg, start (headless and in a window) and removal, which keeps the player's data.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(ReleasePackages.Collection)]
public sealed class DebianPackageTests(ReleasePackages release) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests never share this folder. It holds the
    /// unpacked tree or the home of the simulated player.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("tm-deb-").FullName;

    public void Dispose() => Directory.Delete(scratch, true);

    /// <summary>A Debian tool the test needs; missing, it skips the test, or fails it where everything must run (CI).</summary>
    private static string Tool(string name, string package)
    {
        // Null means the program was not found; the next lines turn that into a failure or a skip.
        string? path = Tools.Find(name);
        string why = $"{name} is not installed (Debian's {package}, which .ci/run installs)";
        // Must come before Skip.If, which ends the test as skipped. With the variable set to "1" a
        // missing lintian therefore fails the run; unset or with another value it only skips.
        if (path is null && Environment.GetEnvironmentVariable("TURNMAZE_REQUIRE_WINDOW") == "1") throw new InvalidOperationException(why);
        Skip.If(path is null, why);
        return path!;
    }

    /// <summary>
    /// The limit of five minutes holds for each single call, so a slow lintian run has the same
    /// allowance as a short dpkg-deb query.
    /// </summary>
    private static ReleasePackages.Result Run(string program, params string[] args) =>
        ReleasePackages.Run(program, args, [], TimeSpan.FromMinutes(5));

    /// <summary>The package's files, unpacked into the scratch folder.</summary>
    private string Unpacked()
    {
        string to = Path.Combine(scratch, "root");
        // dpkg-deb -x only extracts the files: it runs no maintainer scripts, registers nothing
        // and needs no root. It creates the target folder itself.
        var x = Run(Tool("dpkg-deb", "dpkg"), "-x", release.DebianPackage, to);
        Assert.True(x.ExitCode == 0, x.Error);
        return to;
    }

    [SkippableFact]
    public void The_package_holds_the_build_the_command_menu_entry_icon_metainfo_licences_and_declares_its_dependencies()
    {
        string root = Unpacked();
        foreach (var file in new[] { "usr/lib/turnmaze/TurnMaze", "usr/lib/turnmaze/libraylib.so", "usr/lib/turnmaze/content/settings.json",
                     "usr/lib/turnmaze/content/Licenses/NotoSansCJK.txt", "usr/share/applications/turnmaze.desktop",
                     "usr/share/icons/hicolor/256x256/apps/turnmaze.png", $"usr/share/metainfo/{release.AppId}.metainfo.xml",
                     "usr/share/doc/turnmaze/copyright", "usr/share/doc/turnmaze/changelog.gz" })
            Assert.True(File.Exists(Path.Combine(root, file)), file + " is missing from the Debian package");
        // LinkTarget is the text stored in the link, not the resolved path. Seen from usr/bin,
        // "../lib/turnmaze/TurnMaze" leads to usr/lib/turnmaze/TurnMaze, under the scratch folder
        // as well as under the real root.
        Assert.Equal("../lib/turnmaze/TurnMaze", new FileInfo(Path.Combine(root, "usr/bin/turnmaze")).LinkTarget);
        // A player who neither owns the file nor belongs to its group can start it only through
        // this bit.
        Assert.True(File.GetUnixFileMode(Path.Combine(root, "usr/lib/turnmaze/TurnMaze")).HasFlag(UnixFileMode.OtherExecute));

        // The copyright file carries every licence text the game's credits page shows, line for line.
        string copyright = File.ReadAllText(Path.Combine(root, "usr/share/doc/turnmaze/copyright"));
        foreach (var licence in Directory.GetFiles(Path.Combine(release.Root, "src", "Game", "content", "Licenses"), "*.txt"))
        {
            string name = Path.GetFileNameWithoutExtension(licence);
            var lines = File.ReadAllLines(licence).Select(l => l.TrimEnd().Length == 0 ? " ." : " " + l.TrimEnd());
            Assert.Contains($"\nLicense: {name}\n" + string.Join('\n', lines) + "\n", copyright + "\n");
        }

        // Asked for several fields, dpkg-deb prints each as "Name: value"; asked for a single one
        // it would print the bare value, and the checks below would not match.
        var fields = Run(Tool("dpkg-deb", "dpkg"), "-f", release.DebianPackage, "Package", "Version", "Architecture", "Depends").Output;
        Assert.Contains("Package: turnmaze\n", fields);
        Assert.Contains($"Version: {release.Version}\n", fields);
        Assert.Contains("Architecture: amd64\n", fields);
        string depends = fields[(fields.IndexOf("Depends: ", StringComparison.Ordinal) + 9)..];
        // Matches parts of names, so a dependency whose package name carries a version suffix,
        // such as libicu72, satisfies "libicu".
        foreach (var needed in new[] { "libgl1", "libasound2", "libicu" })
            Assert.Contains(needed, depends);
    }

    [SkippableFact]
    public void Lintian_finds_no_errors()
    {
        // A limit of 0 makes lintian print each occurrence of a tag, so the failure message is
        // complete.
        var lint = Run(Tool("lintian", "lintian"), "--tag-display-limit", "0", release.DebianPackage);
        // The verdict rests on lines starting with "E: " from both streams, not on the exit code;
        // warnings ("W: ") do not fail the test.
        var errors = (lint.Output + lint.Error).Split('\n').Where(l => l.StartsWith("E: ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "lintian:\n" + lint.Output + lint.Error);
    }

    [SkippableFact]
    public void The_metainfo_and_the_desktop_entry_validate_and_name_this_version_and_the_shipped_screenshots()
    {
        string root = Unpacked();
        string metainfo = Path.Combine(root, "usr/share/metainfo", release.AppId + ".metainfo.xml");
        // Without --no-net the validator would also try the addresses in the metainfo, and the
        // result would depend on the network.
        var appstream = Run(Tool("appstreamcli", "appstream"), "validate", "--no-net", metainfo);
        Assert.True(appstream.ExitCode == 0, "appstreamcli validate:\n" + appstream.Output + appstream.Error);
        var desktop = Run(Tool("desktop-file-validate", "desktop-file-utils"), Path.Combine(root, "usr/share/applications/turnmaze.desktop"));
        // The validator can print warnings and still exit with 0, so its output has to be empty
        // too.
        Assert.True(desktop.ExitCode == 0 && desktop.Output.Trim().Length == 0, "desktop-file-validate:\n" + desktop.Output + desktop.Error);

        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(release.AppId, component.Element("id")!.Value);
        // Takes the first release in document order, so the entry of the current version must
        // stand at the top of the list.
        Assert.Equal(release.Version, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.Equal("turnmaze.desktop", component.Element("launchable")!.Value);
        var screenshots = component.Descendants("image").Select(i => i.Value).ToList();
        Assert.NotEmpty(screenshots);
        // Only the part after the last slash counts: an address ending in "/login.png" needs
        // docs/screenshots/login.png in the repository.
        foreach (var url in screenshots)
            Assert.True(File.Exists(Path.Combine(release.Root, "docs", "screenshots", url[(url.LastIndexOf('/') + 1)..])), url + " is not in docs/screenshots");
    }

    [SkippableFact]
    public void Window_and_headless_starts_of_the_package_installed_with_dpkg_and_its_removal_keep_the_players_data()
    {
        string dpkg = Tool("dpkg", "dpkg");
        bool root = Environment.UserName == "root";
        if (!root && Environment.GetEnvironmentVariable("TURNMAZE_REQUIRE_WINDOW") == "1") throw new InvalidOperationException("installing the package needs root");
        Skip.IfNot(root, "installing the package needs root");
        // Opened before the installation, so a display that cannot be opened ends the test while
        // the system is still unchanged.
        using var display = PlayerChecks.OpenDisplay();
        string home = Path.Combine(scratch, "home"), data = Path.Combine(home, ".local", "share", "TurnMaze");
        Directory.CreateDirectory(home);
        var player = new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" };

        Install(dpkg);
        try
        {
            var headless = ReleasePackages.Run("/usr/bin/turnmaze", ["--headless", "--quit-after", "2"], player, TimeSpan.FromSeconds(90), cleanEnvironment: true, workingDirectory: home);
            Assert.True(headless.ExitCode == 0 && !headless.TimedOut, $"exit {headless.ExitCode}: {headless.Error}");
            Assert.Contains($"data in {data}", headless.Output);

            // Set only now, so the headless run above had to manage without a display.
            player["DISPLAY"] = display.Name;
            PlayerChecks.ReachesTheLoginScreen(display, "deb-login.png", whileRunning =>
                ReleasePackages.Run("/usr/bin/turnmaze", ["--quit-after", "120"], player, TimeSpan.FromSeconds(150), cleanEnvironment: true,
                    whileRunning: whileRunning, workingDirectory: home));
        }
        finally
        {
            var remove = Dpkg(dpkg, "-r", "turnmaze");
            Assert.True(remove.ExitCode == 0, "dpkg -r: " + remove.Output + remove.Error);
        }
        // dpkg leaves a folder that still holds files it does not own, so this also fails if the
        // game wrote beside itself.
        Assert.False(Directory.Exists("/usr/lib/turnmaze"));
        Assert.False(File.Exists("/usr/bin/turnmaze"));
        Assert.True(File.Exists(Path.Combine(data, "window.json")), "the player's data folder did not survive the removal");
    }

    /// <summary>dpkg -i, with apt-get bringing what the package depends on when the system lacks it.</summary>
    private void Install(string dpkg)
    {
        var install = Dpkg(dpkg, "-i", release.DebianPackage);
        // When dependencies are missing, dpkg -i leaves the package unpacked but not configured
        // and exits with an error. apt-get -f install then fetches them and finishes the
        // configuration; the lock timeout and the noninteractive frontend keep it from failing on
        // a busy lock or stopping at a question.
        if (install.ExitCode != 0)
        {
            var deps = ReleasePackages.Run("apt-get", ["-o", "DPkg::Lock::Timeout=300", "-f", "install", "-y", "--no-install-recommends"],
                new() { ["DEBIAN_FRONTEND"] = "noninteractive" }, TimeSpan.FromMinutes(10));
            Assert.True(deps.ExitCode == 0, $"dpkg -i: {install.Output}{install.Error}\napt-get -f install: {deps.Output}{deps.Error}");
        }
        // apt-get can also repair a broken state by removing the package and still exit with 0, so
        // only the recorded status proves the installation.
        Assert.Contains("install ok installed", Run(Tools.Find("dpkg-query")!, "-W", "-f=${Status}", "turnmaze").Output);
    }

    /// <summary>Runs dpkg, waiting while another installer on the machine holds its lock.</summary>
    private static ReleasePackages.Result Dpkg(string dpkg, params string[] args)
    {
        ReleasePackages.Result run = null!;
        Window.Tests.Wait.Until(() =>
        {
            run = Run(dpkg, args);
            // Tries again only when the run failed and its error text mentions a lock. Other
            // failures, such as missing dependencies, end the wait at once and go back to the
            // caller, which judges the exit code.
            return !(run.Error.Contains("lock", StringComparison.OrdinalIgnoreCase) && run.ExitCode != 0);
        }, seconds: 300);
        return run;
    }
}
