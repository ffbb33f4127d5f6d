/*
 * Compares the licence texts in the source tree with the metadata of the packages in the local
 * NuGet folder, so a library upgrade that leaves its text behind fails here. Pinned gives the
 * version, Nuspec uses it to find the package's manifest, and Field and Repository read single
 * values that the tests then look for in the text. For the .NET runtime the version comes from
 * MSBuild instead. The packages must already be restored, since the lookups only read the folder.
 */
using System.Diagnostics;
using System.Xml.Linq;
using TurnMaze;

namespace Release.Tests;

/// <summary>
/// The licence texts the game shows and every package carries (src/Game/content/Licenses) against what the libraries'
/// own NuGet packages say of themselves: version, licence, copyright and source.
/// </summary>
public sealed class LicenceTests
{
    private static readonly string Root = RepositoryRoot.Find();
    /// <summary>
    /// NuGet itself follows the same order: the variable if it is set, otherwise the folder in the
    /// user's profile.
    /// </summary>
    private static readonly string Packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    private static string Licence(string name) => File.ReadAllText(Path.Combine(Root, "src", "Game", "content", "Licenses", name + ".txt"));

    /// <summary>The version Directory.Packages.props pins for a package.</summary>
    private static string Pinned(string id) =>
        XDocument.Load(Path.Combine(Root, "Directory.Packages.props")).Descendants("PackageVersion")
            .Single(p => p.Attribute("Include")!.Value == id).Attribute("Version")!.Value;

    /// <summary>
    /// NuGet stores packages under lower-case ids, which matters on a case-sensitive file system:
    /// "Raylib-cs" is found in "raylib-cs". A package that is not restored makes the lookup throw.
    /// </summary>
    private static XElement Nuspec(string id, string version)
    {
        string folder = Path.Combine(Packages, id.ToLowerInvariant(), version);
        var doc = XDocument.Load(Directory.GetFiles(folder, "*.nuspec").Single());
        // Compares local names because the XML namespace of a nuspec differs between schema
        // versions.
        return doc.Root!.Elements().Single(e => e.Name.LocalName == "metadata");
    }

    private static string Field(XElement metadata, string name) => metadata.Elements().Single(e => e.Name.LocalName == name).Value;
    private static string Repository(XElement metadata) =>
        metadata.Elements().Single(e => e.Name.LocalName == "repository").Attribute("url")!.Value.TrimEnd('/');

    /// <summary>"©" and "(c)" are the same sign.</summary>
    private static string Plain(string text) => text.Replace("©", "(c)");

    /// <summary>
    /// The expression is what the nuspec declares; the title must stand in the text as a line of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("Raylib-cs", "Zlib", "zlib License")]
    [InlineData("Aether.Physics2D", "MS-PL", "Microsoft Public License (Ms-PL)")]
    public void A_librarys_licence_text_has_the_version_licence_and_source_its_package_declares(string id, string expression, string title)
    {
        string version = Pinned(id), text = Licence(id);
        var metadata = Nuspec(id, version);
        Assert.Equal(version, Field(metadata, "version"));
        // The space after the version stops a partial match: a text for 1.2.10 does not pass for
        // 1.2.1.
        Assert.StartsWith($"{id} {version} ", text);
        Assert.Equal(expression, Field(metadata, "license"));
        Assert.Contains("\n" + title + "\n", text);
        Assert.Contains("\n" + Repository(metadata) + "\n", text);
    }

    [Fact]
    public void Aethers_copyright_lines_are_its_packages_and_its_assemblys()
    {
        string version = Pinned("Aether.Physics2D"), text = Plain(Licence("Aether.Physics2D"));
        var metadata = Nuspec("Aether.Physics2D", version);
        Assert.Contains(Plain(Field(metadata, "copyright")), text);
        string assembly = Path.Combine(Packages, "aether.physics2d", version, "lib", "net8.0", "Aether.Physics2D.dll");
        string? copyright = FileVersionInfo.GetVersionInfo(assembly).LegalCopyright;
        Assert.False(string.IsNullOrWhiteSpace(copyright));
        Assert.Contains("\n" + Plain(copyright!) + "\n", text);
    }

    [Fact]
    public void Raylib_cs_copyright_names_the_authors_its_package_names()
    {
        // The package carries no licence file and its assembly no copyright: the authors of the nuspec are the holders.
        var metadata = Nuspec("Raylib-cs", Pinned("Raylib-cs"));
        Assert.Contains($"\nCopyright (c) the {Field(metadata, "authors")} authors\n", Licence("Raylib-cs"));
    }

    [Fact]
    public void The_dotnet_runtime_licence_is_the_runtime_packs()
    {
        string version = FindRuntimeVersion();
        string pack = Path.Combine(Packages, "microsoft.netcore.app.runtime.linux-x64", version);
        string text = Licence("dotnet-runtime");
        // The text may open with lines of its own, but the pack's licence must follow complete and
        // unchanged to the very end.
        Assert.EndsWith(File.ReadAllText(Path.Combine(pack, "LICENSE.TXT")), text);
        Assert.Contains("\n" + Repository(Nuspec("Microsoft.NETCore.App.Runtime.linux-x64", version)) + "\n", text);
    }

    /// <summary>The runtime pack the release builds use: the SDK's own runtime version.</summary>
    private static string FindRuntimeVersion()
    {
        // With -getProperty MSBuild evaluates the project and prints the value without building,
        // so the trimmed output is the version.
        var run = ReleasePackages.Run("dotnet", ["msbuild", Path.Combine(Root, "src", "Game", "Game.csproj"), "-getProperty:BundledNETCoreAppPackageVersion"], [], TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, run.Error);
        return run.Output.Trim();
    }
}
