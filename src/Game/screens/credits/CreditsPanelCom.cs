using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// View of the credits: the close button, the scrolling list, and per work (a child of the list named as its licence
/// file) its heading and the body text its licence goes into. Arrow keys held while it is shown scroll the list.
/// </summary>
public sealed class CreditsPanelCom : Component
{
    /// <summary>One work of the list: its box, its heading and its licence text.</summary>
    public sealed record Entry(string Name, RectTransform Box, Text Heading, Text Body);

    /// <summary>Canvas units between a heading and its text, and between two works.</summary>
    public const float HeadingGap = 12f, EntryGap = 40f;
    /// <summary>Canvas units a held arrow key scrolls in a second; on real time, as the settings beneath pause the game.</summary>
    public const float KeyScrollSpeed = 900f;

    public Button CloseBtn = null!;
    public ScrollRect Scroll = null!;
    [NotCopied] public readonly List<Entry> Entries = new();

    protected override void Awake()
    {
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        Scroll = ViewBind.Get<ScrollRect>(this, "Root/Scroll");
        var list = ViewBind.Child(this, "Root/Scroll/Content").Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var box = list.GetChild(i).GameObject;
            string path = "Root/Scroll/Content/" + box.Name;
            Entries.Add(new Entry(box.Name, RectTransform.Of(box), ViewBind.Get<Text>(this, path + "/Heading"), ViewBind.Get<Text>(this, path + "/Body")));
        }
    }

    /// <summary>
    /// Stacks the works down the list at the heights their texts need, once their texts are in: laid out once rather
    /// than measured again every frame, as the long licence texts would cost.
    /// </summary>
    public void Stack()
    {
        float y = 0;
        foreach (var entry in Entries)
        {
            float headingHeight = entry.Heading.RectTransform.Size.Y;
            var body = entry.Body.RectTransform;
            body.AnchoredPosition = new Vector2(0, -(headingHeight + HeadingGap));
            body.SetSizeWithCurrentAnchors(Axis.Vertical, entry.Body.PreferredSize.Y);
            float height = headingHeight + HeadingGap + body.Size.Y;
            entry.Box.AnchoredPosition = new Vector2(0, -y);
            entry.Box.SetSizeWithCurrentAnchors(Axis.Vertical, height);
            y += height + EntryGap;
        }
        Scroll.Content!.SetSizeWithCurrentAnchors(Axis.Vertical, MathF.Max(0, y - EntryGap));
    }

    protected override void Update()
    {
        int direction = (Input.GetKey(Key.Down) ? 1 : 0) - (Input.GetKey(Key.Up) ? 1 : 0);
        if (direction != 0) Scroll.ScrollBy(direction * KeyScrollSpeed * Time.UnscaledDeltaTime);
    }
}
