using TurnMaze.Engine;

namespace Engine.Tests.Application;

public sealed class ContentPathTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("turnmaze-content-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    // A package folder: the content beside the program.
    [InlineData("TurnMaze", "TurnMaze/content", "TurnMaze/content")]
    // A macOS bundle: the content in Contents/Resources, the program in Contents/MacOS.
    [InlineData("TurnMaze.app/Contents/MacOS", "TurnMaze.app/Contents/Resources/content", "TurnMaze.app/Contents/Resources/content")]
    // Content beside the program wins, even in a bundle.
    [InlineData("TurnMaze.app/Contents/MacOS", "TurnMaze.app/Contents/MacOS/content", "TurnMaze.app/Contents/MacOS/content")]
    // A Resources folder beside a program folder not named MacOS is not a bundle's: the missing content stays where it is looked for.
    [InlineData("Contents/bin", "Contents/Resources/content", "Contents/bin/content")]
    public void Content_is_found_beside_the_program_or_in_its_macos_bundle(string program, string content, string expected)
    {
        Directory.CreateDirectory(Path.Combine(dir, program));
        Directory.CreateDirectory(Path.Combine(dir, content));
        string folder = Path.Combine(dir, program) + Path.DirectorySeparatorChar; // AppContext.BaseDirectory ends with one
        Assert.Equal(Path.Combine(dir, expected), App.DefaultContentPath(folder));
    }
}
