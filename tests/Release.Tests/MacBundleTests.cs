/*
 * Opens the macOS zips built by the shared release fixture and checks them byte by byte, once per
 * runtime identifier. Each test opens the archive for its own row: one covers the file list,
 * executable bits and processor, one compares the property list with the fixture's version and
 * application id, and one walks the icon container. Plist and Read turn zip entries into a
 * dictionary or a byte array. The nested MachO record parses an executable's header and load
 * commands, and the first two tests compare what it finds with the expected processor and the
 * declared minimum system.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace Release.Tests;

/// <summary>
/// The macOS packages, read as archives (no Mac runs here): TurnMaze.app with its description, executable, window
/// library, icon, content and licences, executable bits kept, built for the right processor.
/// </summary>
[Collection(ReleasePackages.Collection)]
public sealed class MacBundleTests(ReleasePackages release)
{
    /// <summary>
    /// Mach-O processor types: the top byte 0x01 marks the 64-bit ABI, the low part the family (12
    /// for ARM, 7 for x86).
    /// </summary>
    private const uint CpuArm64 = 0x0100000C, CpuX64 = 0x01000007;

    public static TheoryData<string, uint> Systems => new() { { "osx-arm64", CpuArm64 }, { "osx-x64", CpuX64 } };

    [Theory, MemberData(nameof(Systems))]
    public void The_zip_holds_one_app_bundle_with_executable_window_library_icon_content_and_licences(string rid, uint cpu)
    {
        using var zip = ZipFile.OpenRead(release.MacArchive(rid));
        // Folder entries end in a slash and are dropped, so the exact list expected in
        // Contents/MacOS below compares files only.
        var names = zip.Entries.Select(e => e.FullName).Where(n => !n.EndsWith('/')).ToHashSet();
        Assert.All(names, n => Assert.StartsWith("TurnMaze.app/Contents/", n));
        foreach (var file in new[] { "Info.plist", "PkgInfo", "MacOS/TurnMaze", "MacOS/libraylib.dylib", "Resources/TurnMaze.icns",
                     "Resources/content/settings.json", "Resources/content/Fonts/NotoSansSC-Game.otf", "Resources/content/Scenes/Login.json",
                     "Resources/content/Licenses/Raylib-cs.txt", "Resources/licenses/NotoSansCJK.txt", "Resources/licenses/raylib.txt",
                     "Resources/licenses/Aether.Physics2D.txt", "Resources/licenses/dotnet-runtime-third-party-notices.txt" })
            Assert.Contains("TurnMaze.app/Contents/" + file, names);
        // What is not code stays out of Contents/MacOS, as a bundle keeps it (and as signing it later needs).
        Assert.Equal(["TurnMaze", "libraylib.dylib"], names.Where(n => n.StartsWith("TurnMaze.app/Contents/MacOS/", StringComparison.Ordinal))
            .Select(n => n["TurnMaze.app/Contents/MacOS/".Length..]).Order(StringComparer.Ordinal));

        foreach (var file in new[] { "MacOS/TurnMaze", "MacOS/libraylib.dylib" })
        {
            var entry = zip.GetEntry("TurnMaze.app/Contents/" + file)!;
            // The upper 16 bits of the attributes hold the Unix mode; the mask keeps its nine
            // permission bits and drops the file type and any sign extension. For example 0x81ED
            // gives 0x1ED, which is 0755.
            var mode = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF);
            // HasFlag with two bits needs both, so 0744 fails: the owner could run the file but
            // others could not.
            Assert.True(mode.HasFlag(UnixFileMode.UserExecute | UnixFileMode.OtherExecute), $"{file} is not executable ({mode})");
            var macho = MachO.Read(entry);
            Assert.Equal(cpu, macho.Cpu);
        }
        var executable = MachO.Read(zip.GetEntry("TurnMaze.app/Contents/MacOS/TurnMaze")!);
        // Apple silicon runs no code without a signature: the executable carries (at least) an ad-hoc one.
        if (cpu == CpuArm64) Assert.True(executable.Signed, "the arm64 executable has no code signature");
    }

    [Theory, MemberData(nameof(Systems))]
    public void Info_plist_names_the_executable_icon_id_version_and_a_system_the_libraries_run_on(string rid, uint cpu)
    {
        // Rows of Systems carry two values, so the method has to accept the processor although
        // only rid matters here.
        _ = cpu;
        using var zip = ZipFile.OpenRead(release.MacArchive(rid));
        var plist = Plist(zip);
        Assert.Equal("TurnMaze", plist["CFBundleExecutable"]);
        Assert.NotNull(zip.GetEntry("TurnMaze.app/Contents/MacOS/" + plist["CFBundleExecutable"]));
        // The value is joined as it stands, so the property list must give the icon's name with
        // its extension.
        Assert.NotNull(zip.GetEntry("TurnMaze.app/Contents/Resources/" + plist["CFBundleIconFile"]));
        Assert.Equal(release.AppId, plist["CFBundleIdentifier"]);
        Assert.Equal(release.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(release.Version, plist["CFBundleVersion"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("TurnMaze", plist["CFBundleName"]);
        // macOS refuses to start a bundle whose libraries need a newer system than the one it says it needs.
        var minimum = Version.Parse(plist["LSMinimumSystemVersion"]);
        foreach (var file in new[] { "MacOS/TurnMaze", "MacOS/libraylib.dylib" })
        {
            // Null means no load command named a system; it is tested first because a null Version
            // compares as lower than any other and would pass.
            var needs = MachO.Read(zip.GetEntry("TurnMaze.app/Contents/" + file)!).MinimumSystem;
            Assert.True(needs is not null && needs <= minimum, $"{file} needs macOS {needs}, the bundle says {minimum}");
        }
    }

    [Theory, MemberData(nameof(Systems))]
    public void The_icon_is_the_icon_tools_with_every_size_up_to_1024(string rid, uint cpu)
    {
        _ = cpu;
        using var zip = ZipFile.OpenRead(release.MacArchive(rid));
        byte[] icns = Read(zip.GetEntry("TurnMaze.app/Contents/Resources/TurnMaze.icns")!);
        // The packaged icon must be a byte-for-byte copy of the one in the repository.
        Assert.Equal(File.ReadAllBytes(Path.Combine(release.Root, "tools", "Release", "TurnMaze.icns")), icns);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The big-endian length at offset 4 counts the whole file, its 8-byte header included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new HashSet<string>();
        // Entries follow the header, each a 4-byte type and a 4-byte length that includes those 8
        // bytes: one at 8 with length 100 puts the next at 108.
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // Checked before moving on: a zero length would otherwise keep the loop on the same
            // entry forever.
            Assert.True(length > 8 && at + length <= icns.Length, "a damaged icon entry");
            at += length;
        }
        // 128, 256, 512 and 1024 pixels, and the double-density 16, 32, 128 and 256.
        Assert.Superset(new HashSet<string> { "ic07", "ic08", "ic09", "ic10", "ic11", "ic12", "ic13", "ic14" }, types);
    }

    /// <summary>
    /// Reads only the top level of the property list. A string gives its text, another value its
    /// element name, so a true element becomes "true"; a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Plist(ZipArchive zip)
    {
        using var s = zip.GetEntry("TurnMaze.app/Contents/Info.plist")!.Open();
        var dict = XDocument.Load(s).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Children alternate between key and value, hence the step of two; the bound leaves out a
        // last key without a value.
        for (int i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key") values[dict[i].Value] = dict[i + 1].Name == "string" ? dict[i + 1].Value : dict[i + 1].Name.LocalName;
        return values;
    }

    /// <summary>
    /// Unpacks the entry into memory, because the parsers jump to offsets and need the full length.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>The parts of a 64-bit Mach-O file's header a start on macOS depends on.</summary>
    private sealed record MachO(uint Cpu, bool Signed, Version? MinimumSystem)
    {
        private const uint Magic64 = 0xFEEDFACF, CodeSignature = 0x1D, BuildVersion = 0x32, VersionMinMacOS = 0x24;

        public static MachO Read(ZipArchiveEntry entry)
        {
            // The class name is needed: a bare Read here would mean this record's own method.
            byte[] b = MacBundleTests.Read(entry);
            var span = b.AsSpan();
            // Only a thin 64-bit little-endian file passes; a universal binary starts with another
            // magic number and fails here.
            Assert.Equal(Magic64, BinaryPrimitives.ReadUInt32LittleEndian(span));
            uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(span[4..]);
            int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[16..]);
            bool signed = false;
            Version? minimum = null;
            // Load commands start right after the 32-byte header, each opening with its number and
            // its total size.
            for (int i = 0, at = 32; i < commands; i++)
            {
                uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(span[at..]);
                int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(at + 4)..]);
                if (cmd == CodeSignature) signed = true;
                if (cmd is BuildVersion or VersionMinMacOS)
                {
                    // The minimum system sits at offset 12 in the newer command, after the
                    // platform, and at 8 in the older one.
                    uint v = BinaryPrimitives.ReadUInt32LittleEndian(span[(at + (cmd == BuildVersion ? 12 : 8))..]);
                    // Packed as major in the upper 16 bits, then minor and patch bytes: 0x000A0F00
                    // becomes 10.15, with the patch dropped.
                    minimum = new Version((int)(v >> 16), (int)((v >> 8) & 0xFF));
                }
                at += size;
            }
            return new MachO(cpu, signed, minimum);
        }
    }
}
