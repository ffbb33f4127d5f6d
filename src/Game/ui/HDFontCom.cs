using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>
/// Draws a text at a larger font size and shrinks it back by the same factor, so it shows more pixels at the
/// same size on screen; its direct children are scaled and moved the other way so they keep their look.
/// </summary>
public sealed class HDFontCom : Component
{
    public float originSize;
    public Vector3 scale = Vector3.One;
    public Vector3 rectTransform = Vector3.One;
    public float HDPlus = 1f;
    public Text? txt;
    [NotCopied] public readonly Dictionary<Transform, Vector3> scales = new();
    [NotCopied] public readonly Dictionary<Transform, Vector3> positions = new();

    public void Record()
    {
        txt = GetComponent<Text>();
        if (txt is not null)
        {
            originSize = txt.FontSize;
            var size = txt.RectTransform.Size;
            rectTransform = new Vector3(size.X, size.Y, 1f);
        }
        scale = Transform.LocalScale;
        foreach (var child in Transform.Children)
        {
            if (scales.ContainsKey(child)) continue;
            scales[child] = child.LocalScale;
            positions[child] = child.LocalPosition;
        }
    }

    public void MakeHD(float plus)
    {
        HDPlus = plus;
        if (txt is null) return;
        txt.FontSize = (int)(HDPlus * originSize);
        Transform.LocalScale = scale / HDPlus;
        SetSize(new Vector2(rectTransform.X, rectTransform.Y) * HDPlus);
        foreach (var child in Transform.Children)
        {
            if (!scales.TryGetValue(child, out var s)) continue;
            child.LocalScale = s * HDPlus;
            child.LocalPosition = positions[child] * HDPlus;
        }
    }

    public void OnReset()
    {
        if (txt is null) return;
        txt.FontSize = (int)originSize;
        Transform.LocalScale = scale;
        SetSize(new Vector2(rectTransform.X, rectTransform.Y));
        foreach (var child in Transform.Children)
        {
            if (!scales.TryGetValue(child, out var s)) continue;
            child.LocalScale = s;
            child.LocalPosition = positions[child];
        }
    }

    private void SetSize(Vector2 size)
    {
        var rt = txt!.RectTransform;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }
}
