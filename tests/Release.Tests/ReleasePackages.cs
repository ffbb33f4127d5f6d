using System.Diagnostics;
using System.Xml.Linq;
using TurnMaze;

namespace Release.Tests;

/// <summary>
/// The release packages, built once for all tests with tools/release.sh into a scratch folder, the Linux one unpacked
/// there as a player would unpack it.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    public const string Collection = "release packages";

    public string Scratch { get; } = Directory.CreateTempSubdirectory("tm-release-").FullName;
    public string Root { get; } = RepositoryRoot.Find();
    public string Version { get; }
    public string LinuxArchive { get; }
    public string WindowsArchive { get; }
    public string DebianPackage { get; }
    /// <summary>The sizes table the release tool writes beside the packages.</summary>
    public string Sizes { get; }
    public string MacArchive(string rid) => Path.Combine(Path.GetDirectoryName(WindowsArchive)!, $"TurnMaze-{Version}-{rid}.zip");
    /// <summary>The application id of the packages (tools/Release/release.conf).</summary>
    public string AppId => System.Text.RegularExpressions.Regex.Match(
        File.ReadAllText(Path.Combine(Root, "tools", "Release", "release.conf")), @"app_id=\$\{TURNMAZE_APP_ID:-([^}]+)\}").Groups[1].Value;
    /// <summary>The unpacked Linux package: the folder TurnMaze/ of the archive.</summary>
    public string Game { get; }

    public ReleasePackages()
    {
        Version = XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value;
        string dist = Path.Combine(Scratch, "dist");
        var build = Run("bash", [Path.Combine(Root, "tools", "release.sh")], new() { ["DIST"] = dist }, TimeSpan.FromMinutes(10));
        if (build.ExitCode != 0) throw new InvalidOperationException("tools/release.sh failed:\n" + build.Output + build.Error);
        LinuxArchive = Path.Combine(dist, $"TurnMaze-{Version}-linux-x64.tar.gz");
        WindowsArchive = Path.Combine(dist, $"TurnMaze-{Version}-win-x64.zip");
        DebianPackage = Path.Combine(dist, $"turnmaze_{Version}_amd64.deb");
        Sizes = Path.Combine(dist, "sizes.md");
        string unpacked = Path.Combine(Scratch, "unpacked");
        Directory.CreateDirectory(unpacked);
        var untar = Run("tar", ["-C", unpacked, "-xzf", LinuxArchive], [], TimeSpan.FromMinutes(2));
        if (untar.ExitCode != 0) throw new InvalidOperationException("tar: " + untar.Error);
        Game = Path.Combine(unpacked, "TurnMaze");
    }

    /// <summary>The Windows package unpacked beside a Wine prefix of its own, made at the first test that asks.</summary>
    public WinePrefix Wine
    {
        get { lock (wineLock) return wine ??= new WinePrefix(WindowsArchive, Path.Combine(Scratch, "wine")); }
    }
    private readonly Lock wineLock = new();
    private WinePrefix? wine;

    public void Dispose()
    {
        wine?.Dispose();
        Directory.Delete(Scratch, true);
    }

    public sealed record Result(int ExitCode, string Output, string Error, bool TimedOut);

    /// <summary>Runs a program and collects what it prints; the environment gets <paramref name="set"/> (null removes).</summary>
    public static Result Run(string program, IEnumerable<string> args, Dictionary<string, string?> set, TimeSpan timeout,
        bool cleanEnvironment = false, Action<Process>? whileRunning = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Clearing must come before the loop, or it would wipe the caller's values too.
        if (cleanEnvironment) psi.Environment.Clear();
        foreach (var (k, v) in set)
            if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(program + " did not start");
        // Both streams are read while the program runs; otherwise a full pipe would block it until
        // the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        bool exited;
        try { whileRunning?.Invoke(p); }
        finally
        {
            // The timeout starts only after whileRunning returns. Being in finally, the wait and
            // the kill also happen when the callback throws, so no child is left running.
            exited = p.WaitForExit(timeout);
            if (!exited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return new Result(exited ? p.ExitCode : -1, output.Result, error.Result, !exited);
    }
}

/// <summary>All release tests share one build of the packages.</summary>
[CollectionDefinition(ReleasePackages.Collection)]
public sealed class ReleasePackagesCollection : ICollectionFixture<ReleasePackages>;
