using TurnMaze.Engine;
using Engine.Tests.Prefs;
using TurnMaze.Tests;

namespace Engine.Tests.Application;

/// <summary>
/// Links planted in the data folder, where each file the game writes, truncates, appends to or narrows belongs:
/// a start on the folder (the real start-up order, in a child process, as root and as an ordinary user) must leave
/// what each link points at exactly as it was, and put a real file or folder in the link's place.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderLinkTests : IDisposable
{
    private const uint Nobody = 65534;
    private const string VictimText = "victim";
    private const UnixFileMode Wide = (UnixFileMode)0b110_100_100, WideFolder = (UnixFileMode)0b111_101_101;

    private readonly TempFolder scratch = new();
    private string Data => scratch.File("data");
    private string Outside => scratch.File("outside");
    private string Victim => Path.Combine(Outside, "victim.txt");

    public void Dispose() => scratch.Dispose();

    /// <summary>Each case: where the link goes in the data folder, and whether it points at the outside folder (else the file).</summary>
    public static readonly TheoryData<string, bool, bool> Cases = Cross(
        ("linked-folder", true), ("other.txt", false), ("instance.lock", false), ("prefs.json", false), ("prefs.json.tmp", false),
        ("taptap", true), ("taptap/account.json", false), ("taptap/account.json.new", false), ("window.json.new", false),
        ("analytics.jsonl", false), (".write-check", false));

    private static TheoryData<string, bool, bool> Cross(params (string Name, bool ToFolder)[] cases)
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var (name, toFolder) in cases) { data.Add(name, toFolder, false); data.Add(name, toFolder, true); }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_start_never_writes_narrows_or_truncates_through_a_planted_link(string name, bool toFolder, bool asOrdinaryUser)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux links and modes");
        uint? user = Plant(asOrdinaryUser);
        string link = Path.Combine(Data, name);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, toFolder ? Outside : Victim);
        if (user is { } uid) foreach (var planted in new[] { Path.GetDirectoryName(link)!, link }) Chown(planted, uid);

        Assert.Equal("done", RunChild(user));

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        Assert.Equal(Wide, File.GetUnixFileMode(Victim));
        Assert.Equal(WideFolder, File.GetUnixFileMode(Outside));
        Assert.Single(Directory.GetFileSystemEntries(Outside));
        Assert.False(NoFollow.IsLink(link), "the link is still in place");
        string moved = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(link)!, Path.GetFileName(link) + NoFollow.MovedAsideMark + "*"));
        Assert.Equal(toFolder ? Outside : Victim, new FileInfo(moved).LinkTarget);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_of_another_user_is_refused_and_left_as_it_is(bool asOrdinaryUser)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux owners");
        uint? user = Plant(asOrdinaryUser);
        // Another user's folder: root's own for the ordinary user, an ordinary user's for root.
        if (asOrdinaryUser) File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
        Chown(Data, asOrdinaryUser ? 0 : Nobody);
        File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);

        string line = RunChild(user);

        Assert.StartsWith("fault 6: ", line);
        Assert.Contains("belongs to another user", line);
        Assert.Equal((UnixFileMode)0b111_111_111, File.GetUnixFileMode(Data));
        Assert.Empty(Directory.GetFileSystemEntries(Data));
    }

    /// <summary>Makes the data folder and the outside folder with its file; returns the user to run as.</summary>
    private uint? Plant(bool asOrdinaryUser)
    {
        Skip.If(asOrdinaryUser && Environment.UserName != "root", "only root can run a child as another user");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Victim, VictimText);
        File.SetUnixFileMode(Victim, Wide);
        File.SetUnixFileMode(Outside, WideFolder);
        if (!asOrdinaryUser) return null;
        File.SetUnixFileMode(scratch.Path, WideFolder);
        foreach (var path in new[] { Data, Outside, Victim }) Chown(path, Nobody);
        return Nobody;
    }

    private string RunChild(uint? user)
    {
        using var child = new ChildProcess("Engine.TestChild.dll", user, "use-data", Data);
        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(2)), "the child did not end");
        child.WaitForLines(1, TimeSpan.FromSeconds(30));
        return child.LastLine ?? "(no output)";
    }

    private static void Chown(string path, uint user)
    {
        using var chown = System.Diagnostics.Process.Start("chown", ["-h", $"{user}:{user}", path])!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
