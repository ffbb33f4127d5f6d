using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;

/// <summary>
/// A short line over a panel that says why something did not happen (too few coins, a locked level): a dark pill
/// near the panel's foot that goes away after <see cref="Seconds"/> of real time, or when the next one replaces it.
/// It belongs to the panel, so it closes with it.
/// </summary>
public sealed class Toast : Component
{
    public const float Seconds = 2.5f;
    public const string ObjectName = "Toast";

    [NotCopied] public Text text = null!;
    [NotCopied] private float left;

    /// <summary>Shows <paramref name="message"/> over <paramref name="panel"/>, <paramref name="y"/> reference pixels above its foot.</summary>
    public static Toast? Show(UIObject panel, string message, float y = 150f)
    {
        if (!EngineObject.Alive(panel.m_go)) return null;
        var found = panel.m_go.Transform.Find(ObjectName);
        var toast = found?.GameObject.GetComponent<Toast>() ?? Create(panel.m_go);
        toast.GameObject.Transform.SetAsLastSibling();
        RectTransform.Of(toast.GameObject).AnchoredPosition = new Vector2(0f, y);
        toast.text.Value = message;
        toast.left = Seconds;
        toast.GameObject.SetActive(true);
        return toast;
    }

    /// <summary>The text a panel's toast shows, or null when none is up.</summary>
    public static string? Showing(UIObject panel)
    {
        var t = EngineObject.Alive(panel.m_go) ? panel.m_go.Transform.Find(ObjectName) : null;
        return t is not null && t.GameObject.ActiveSelf ? t.GameObject.GetComponent<Toast>()?.text.Value : null;
    }

    private static Toast Create(GameObject parent)
    {
        var go = new GameObject(ObjectName);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        var rect = RectTransform.Of(go);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(600f, 72f);
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.08f, 0.07f, 0.9f);
        back.CornerRadius = 36f;
        back.RaycastTarget = false;
        var label = new GameObject("Text");
        label.Transform.SetParent(go.Transform, false);
        label.Layer = parent.Layer;
        var labelRect = RectTransform.Of(label);
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = new Vector2(-48f, 0f);
        var text = label.AddComponent<Text>();
        text.Color = Color.White;
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 15;
        text.RaycastTarget = false;
        var toast = go.AddComponent<Toast>();
        toast.text = text;
        return toast;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) GameObject.SetActive(false);
        else EngineLoop.ChangesIn(left); // a resting window wakes to take it away
    }
}
