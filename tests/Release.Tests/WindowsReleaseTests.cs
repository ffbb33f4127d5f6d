using System.IO.Compression;

namespace Release.Tests;

/// <summary>The Windows package, read as an archive: one folder with the game, its libraries, content and licences.</summary>
[Collection(ReleasePackages.Collection)]
public sealed class WindowsReleaseTests(ReleasePackages release)
{
    [Fact]
    public void The_zip_holds_one_folder_with_the_executable_its_window_library_content_and_licences()
    {
        using var zip = ZipFile.OpenRead(release.WindowsArchive);
        var names = zip.Entries.Select(e => e.FullName.Replace('\\', '/')).ToHashSet();
        foreach (var file in new[] { "TurnMaze.exe", "raylib.dll", "content/settings.json", "content/Fonts/NotoSansSC-Game.otf",
                     "content/Icon/TurnMaze.png", "licenses/NotoSansCJK.txt", "licenses/raylib.txt", "licenses/Raylib-cs.txt",
                     "licenses/Aether.Physics2D.txt", "licenses/dotnet-runtime.txt" })
            Assert.Contains("TurnMaze/" + file, names);
        Assert.All(names, n => Assert.StartsWith("TurnMaze/", n));
    }

    [Theory]
    [InlineData("TurnMaze.dll")]
    [InlineData("TurnMaze.Engine.dll")]
    [InlineData("Aether.Physics2D.dll")]
    [InlineData("System.Private.CoreLib.dll")]
    [InlineData("System.Text.Json.dll")]
    public void The_assemblies_are_precompiled(string assembly)
    {
        using var zip = ZipFile.OpenRead(release.WindowsArchive);
        using var bytes = new MemoryStream();
        using (var s = zip.GetEntry("TurnMaze/" + assembly)!.Open()) s.CopyTo(bytes);
        bytes.Position = 0;
        using var pe = new System.Reflection.PortableExecutable.PEReader(bytes);
        // A ReadyToRun image carries native code for its methods, found through the header's managed native directory.
        Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, assembly + " has no precompiled code");
    }

    [Fact]
    public void The_executable_is_a_window_program_that_carries_the_game_icon()
    {
        using var zip = ZipFile.OpenRead(release.WindowsArchive);
        using var exe = new MemoryStream();
        using (var s = zip.GetEntry("TurnMaze/TurnMaze.exe")!.Open()) s.CopyTo(exe);
        var bytes = exe.ToArray();
        // The PE optional header's subsystem: 2 is a window program (no console opens with it), 3 a console one.
        int pe = BitConverter.ToInt32(bytes, 0x3c);
        Assert.Equal(2, BitConverter.ToUInt16(bytes, pe + 24 + 68));
        // The largest image of the icon file (a PNG) appears among the executable's resources.
        var ico = File.ReadAllBytes(Path.Combine(release.Root, "src", "Game", "TurnMaze.ico"));
        int count = BitConverter.ToUInt16(ico, 4), largest = 0;
        for (int i = 1; i < count; i++)
            if (BitConverter.ToUInt32(ico, 6 + 16 * i + 8) > BitConverter.ToUInt32(ico, 6 + 16 * largest + 8)) largest = i;
        int size = (int)BitConverter.ToUInt32(ico, 6 + 16 * largest + 8), offset = (int)BitConverter.ToUInt32(ico, 6 + 16 * largest + 12);
        Assert.True(bytes.AsSpan().IndexOf(ico.AsSpan(offset, size)) > 0, "the icon is not in TurnMaze.exe");
    }
}
