
/*
 * Compares the panel classes found by reflection with two lists that the game keeps by hand:
 * ScreenKeys.EscapeOrder and SceneStatic.ClosedOnSceneChange. The theory runs once per list, each
 * time with the dictionary of exceptions that belongs to it, and reports the offending panels by
 * name.
 */
namespace Game.Tests.Screens;

/// <summary>
/// The hand-kept lists of screens name every panel of the game, or the panel is listed here with the reason it is
/// left out: a new screen that is in neither fails with its name.
/// </summary>
public class ScreenListTests
{
    /// <summary>
    /// The test reads only the keys; the text is there for whoever has to decide about a panel.
    /// </summary>
    private static readonly Dictionary<Type, string> PassedOverByEsc = new()
    {
        [typeof(TutorialPanel)] = "Esc acts on the screen beneath, as it did before the tutorial opened",
        [typeof(TutorialPreviewPanel)] = "a preview started from the command line, without the game's screens",
        [typeof(UiSamplePanel)] = "a preview started from the command line, without the game's screens",
        [typeof(UiSampleDialog)] = "a preview started from the command line, without the game's screens",
    };

    /// <summary>
    /// Several reasons rest on where a panel can be opened. If one becomes reachable from a screen
    /// that a scene change can start from, its entry no longer holds.
    /// </summary>
    private static readonly Dictionary<Type, string> StaysThroughSceneChange = new()
    {
        [typeof(LoadingPanel)] = "it is the cover of the change itself",
        [typeof(NoticePanel)] = "a notice to the player waits for their OK",
        [typeof(TutorialPanel)] = "the level controller closes it with its level",
        [typeof(QuitPanel)] = "it opens only over the start screen, which no scene change comes from",
        [typeof(LevelSelectPanel)] = "it opens only over the start screen, which no scene change comes from",
        [typeof(PlayerLevelsPanel)] = "it opens only over the level selection, which no scene change comes from",
        [typeof(EditorPanel)] = "it opens only over My levels, which no scene change comes from",
        [typeof(TutorialPreviewPanel)] = "a preview without scene changes",
        [typeof(UiSamplePanel)] = "a preview without scene changes",
        [typeof(UiSampleDialog)] = "a preview without scene changes",
    };

    /// <summary>
    /// The search covers the assembly that declares UIObject, and sorting by name keeps failure
    /// messages in a steady order.
    /// </summary>
    private static List<Type> Panels() =>
        typeof(UIObject).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(UIObject)) && !t.IsAbstract).OrderBy(t => t.Name).ToList();

    public static TheoryData<string> Lists => new() { "Esc", "scene change" };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_panel_is_in_the_list_or_left_out_with_a_reason(string list)
    {
        // Any name other than "Esc" selects the scene change list, so a third entry in Lists would
        // need its own branch here.
        var (listed, leftOut) = list == "Esc"
            ? (ScreenKeys.EscapeOrder.Select(e => e.panel).ToList(), PassedOverByEsc)
            : (SceneStatic.ClosedOnSceneChange.ToList(), StaysThroughSceneChange);
        var missing = Panels().Where(p => !listed.Contains(p) && !leftOut.ContainsKey(p)).Select(p => p.Name).ToList();
        Assert.True(missing.Count == 0, $"not in the {list} list and not left out with a reason: {string.Join(", ", missing)}");
        var both = listed.Where(leftOut.ContainsKey).Select(p => p.Name).ToList();
        Assert.True(both.Count == 0, $"both in the {list} list and left out: {string.Join(", ", both)}");
        // Distinct keeps first occurrences in order, so the two differ only when a panel is listed
        // twice: A, B, A becomes A, B.
        Assert.Equal(listed.Distinct(), listed);
    }
}
