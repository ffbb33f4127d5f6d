/*
 * Checks that a content folder exists in the directory the tests run from.
 */
namespace Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Content_folder_is_copied_next_to_the_game()
    {
        Assert.True(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")));
    }
}
