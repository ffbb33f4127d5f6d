using System.Text.Json;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using Color = TurnMaze.Engine.Color;

namespace Game.Tests.ui;

/// <summary>
/// Every text of the game's screens against what is drawn beneath its middle: the flat images before it in drawing
/// order (its own group shown, other hidden groups left out), over the worst of the level colours and black that
/// can lie below the panel. Text of 24 px and more needs 3:1, smaller text 4.5:1.
/// </summary>
public class ContrastTests
{
    private const float LargeText = 24f;

    /// <summary>
    /// Each name is appended to "UI/" to find the template, so a new screen is checked only once
    /// its name is added here.
    /// </summary>
    public static TheoryData<string> Screens() =>
        ["startpanel", "gamepanel", "finishpanel", "shoppanel", "settingpanel", "loadingpanel", "quitpanel", "tutorialpanel",
         "levelselectpanel", "noticepanel"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_stands_out_from_its_background(string screen)
    {
        new HeadlessHost();
        RenderingAssets.Register();
        var canvas = UiFixture.Canvas();
        var root = Resources.Load<Template>("UI/" + screen)!.Instantiate(canvas.Transform);
        EventSystem.Refresh();

        var order = new List<GameObject>();
        Walk(root, order);
        var bases = LevelColours();
        var faults = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            var text = order[i].GetComponent<Text>();
            // Empty and blank texts draw nothing, so only those with a visible value after
            // instantiation are measured.
            if (text is null || string.IsNullOrWhiteSpace(text.Value)) continue;
            var at = RectTransform.Of(order[i]).ScreenRect.Center;
            float need = text.FontSize >= LargeText ? 3f : 4.5f;
            float worst = float.MaxValue;
            foreach (var below in bases)
            {
                var back = below;
                // Index order is drawing order, so each later image is laid over the result of the
                // earlier ones. Stopping before i leaves out the text's own object and what is
                // drawn above it. An opaque image hides the base, which makes the ratio the same
                // for each base colour.
                for (int j = 0; j < i; j++)
                    if (Backdrop(order[j], order[i], at) is { } c) back = Over(c, back);
                // The text is blended first because its alpha lowers the contrast: white at alpha
                // 0.5 on black becomes mid grey, about 5.3:1 instead of 21:1.
                worst = MathF.Min(worst, Ratio(Over(text.Color, back), back));
            }
            if (worst < need) faults.Add($"{PathOf(order[i])} \"{text.Value}\" ({text.FontSize} px): {worst:0.00}:1, needs {need}:1");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Walk(GameObject go, List<GameObject> order)
    {
        // A parent is added before its children and siblings follow in index order; the blending
        // relies on this sequence.
        order.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, order);
    }

    /// <summary>The flat colour <paramref name="go"/> draws under <paramref name="at"/> when <paramref name="text"/> shows, if any.</summary>
    private static Color? Backdrop(GameObject go, GameObject text, System.Numerics.Vector2 at)
    {
        var img = go.GetComponent<Image>();
        if (img is null || img.Sprite is not null || img.Color.A <= 0f) return null;
        if (!ShownWith(go, text) || !RectTransform.Of(go).ScreenRect.Contains(at)) return null;
        return img.Color;
    }

    /// <summary>Every hidden object above <paramref name="go"/> is also above the text, so showing the text shows it.</summary>
    private static bool ShownWith(GameObject go, GameObject text)
    {
        // Example: for a text in a hidden popup, the popup's own backdrop counts, since the hidden
        // popup is also an ancestor of the text. An image in another hidden popup does not count.
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf && !IsAncestorOrSelf(t, text.Transform)) return false;
        return true;
    }

    private static bool IsAncestorOrSelf(Transform a, Transform of)
    {
        for (var t = of; t is not null; t = t.Parent) if (ReferenceEquals(t, a)) return true;
        return false;
    }

    private static List<Color> LevelColours()
    {
        // Black is present even when no level file is found, so the list is never empty and the
        // worst ratio is always computed.
        var colours = new List<Color> { Color.Black };
        foreach (var file in Directory.GetFiles(Path.Combine(App.ContentPath, "Resources", "Texture"), "Level*.mat.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.True(Color.TryParseHex(doc.RootElement.GetProperty("color").GetString()!, out var c), file);
            colours.Add(c);
        }
        return colours;
    }

    /// <summary>
    /// Uses only the alpha of the top colour; the lower one is taken as opaque.
    /// </summary>
    private static Color Over(Color top, Color below) => new(
        top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    private static float Ratio(Color a, Color b) => Color.ContrastRatio(a, b);

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
