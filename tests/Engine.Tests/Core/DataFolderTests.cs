/*
 * Checks which data folder DataFolder.For picks for each operating system. The environment and the
 * known folders go in as functions, so every system's rule can be checked on whatever machine runs
 * the tests.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class DataFolderTests
{
    private const string Home = "/home/ann", AppData = @"C:\Users\ann\AppData\Roaming";

    /// <summary>
    /// Windows and macOS get a usable XDG_DATA_HOME too, to show that they ignore it. On Linux only
    /// an absolute value counts: null, empty and relative ones fall back to .local/share under the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.Os.Windows, "/home/ann/xdg", AppData + "|TurnMaze")]
    [InlineData(DataFolder.Os.MacOS, "/home/ann/xdg", "/home/ann|Library|Application Support|TurnMaze")]
    [InlineData(DataFolder.Os.Linux, "/home/ann/xdg", "/home/ann/xdg|TurnMaze")]
    [InlineData(DataFolder.Os.Linux, null, "/home/ann|.local|share|TurnMaze")]
    [InlineData(DataFolder.Os.Linux, "", "/home/ann|.local|share|TurnMaze")]
    [InlineData(DataFolder.Os.Linux, "relative/xdg", "/home/ann|.local|share|TurnMaze")]
    public void Each_system_keeps_the_data_in_its_own_user_folder(DataFolder.Os os, string? xdg, string expected)
    {
        string? folder = DataFolder.For(os, name => name == "XDG_DATA_HOME" ? xdg : null, Known(Home, AppData));
        // The bars mark where Path.Combine puts the running machine's own separator, so the
        // expected text holds on each platform.
        Assert.Equal(Path.Combine(expected.Split('|')), folder);
    }

    [Theory]
    [InlineData(DataFolder.Os.Windows)]
    [InlineData(DataFolder.Os.MacOS)]
    [InlineData(DataFolder.Os.Linux)]
    public void Without_a_home_folder_there_is_no_default_rather_than_one_beside_the_program(DataFolder.Os os) =>
        Assert.Null(DataFolder.For(os, _ => null, Known("", "")));

    /// <summary>
    /// Throws on other folders, so a lookup the tests do not expect fails instead of passing
    /// unnoticed.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> Known(string home, string appData) => folder => folder switch
    {
        Environment.SpecialFolder.UserProfile => home,
        Environment.SpecialFolder.ApplicationData => appData,
        _ => throw new ArgumentException($"unexpected folder {folder}"),
    };
}
