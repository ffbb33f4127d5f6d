using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>
/// View of the credits: the close button, the scrolling list, and per work (a child of the list named as its licence
/// file) the body text its licence goes into. Arrow keys held while it is shown scroll the list.
/// </summary>
public sealed class CreditsPanelCom : Component
{
    public Button CloseBtn = null!;
    public ScrollRect Scroll = null!;
    [NotCopied] public readonly List<(string Name, Text Body)> Entries = new();

    protected override void Awake()
    {
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        Scroll = ViewBind.Get<ScrollRect>(this, "Root/Scroll");
        var list = ViewBind.Child(this, "Root/Scroll/Content").Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            string name = list.GetChild(i).GameObject.Name;
            Entries.Add((name, ViewBind.Get<Text>(this, $"Root/Scroll/Content/{name}/Body")));
        }
    }

    /// <summary>Canvas units a held arrow key scrolls in a second; on real time, as the settings beneath pause the game.</summary>
    public const float KeyScrollSpeed = 900f;

    protected override void Update()
    {
        int direction = (Input.GetKey(Key.Down) ? 1 : 0) - (Input.GetKey(Key.Up) ? 1 : 0);
        if (direction != 0) Scroll.ScrollBy(direction * KeyScrollSpeed * Time.UnscaledDeltaTime);
    }
}
