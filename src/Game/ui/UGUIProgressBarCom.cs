/*
 * Turns a progress value into the width or height of the foreground image. Awake derives the flash
 * colour, Start records the full size and sets the pivot, and SetProgress stores the target. With
 * smooth at 0 SetProgress also applies the size at once; otherwise Update moves the size until
 * currentProgress equals targetProgress, after which it does nothing.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;


/// <summary>
/// A bar that resizes its foreground along its growth direction. A new value flashes the foreground toward white
/// and fades it back over 0.7 s; with <see cref="smooth"/> above 0 the size eases toward the value each frame
/// and snaps once within 0.05 of it.
/// </summary>
public sealed class UGUIProgressBarCom : Component
{
    public float smooth;
    public Image? fg, bg;
    public float fgHeight, fgWidth;
    public float targetProgress, currentProgress;
    public Color tweenColor, origColor;
    public eProgressDirection directionType;

    private bool Horizontal => directionType is eProgressDirection.Horizontal_LeftToRight or eProgressDirection.Horizontal_RightToLeft;
    private float FullSize => Horizontal ? fgWidth : fgHeight;

    protected override void Awake()
    {
        if (fg is null) return;
        origColor = fg.Color;
        // Each channel, alpha included, goes 70% of its way to 1: 0.2 becomes 0.2 + 0.8 * 0.7 =
        // 0.76.
        tweenColor = new Color(
            origColor.R + (1f - origColor.R) * 0.7f, origColor.G + (1f - origColor.G) * 0.7f,
            origColor.B + (1f - origColor.B) * 0.7f, origColor.A + (1f - origColor.A) * 0.7f);
    }

    protected override void Start()
    {
        InitBG();
        InitFG();
    }

    public void InitBG()
    {
        if (fg is null) return;
        var size = fg.RectTransform.Size;
        // A size of 0 means not set and is then taken from the foreground's present size, which
        // therefore counts as a full bar.
        if (fgWidth == 0) fgWidth = size.X;
        if (fgHeight == 0) fgHeight = size.Y;
    }

    public void InitFG()
    {
        if (fg is null) return;
        // The pivot sits on the edge the bar grows from, so a size change moves only the opposite
        // edge.
        fg.RectTransform.Pivot = directionType switch
        {
            eProgressDirection.Horizontal_LeftToRight => new Vector2(0f, 0.5f),
            eProgressDirection.Horizontal_RightToLeft => new Vector2(1f, 0.5f),
            eProgressDirection.Vertical_TopToBottom => new Vector2(0.5f, 1f),
            _ => new Vector2(0.5f, 0f),
        };
    }

    public void SetProgress(float v)
    {
        targetProgress = Math.Clamp((float)Math.Round(v, 2, MidpointRounding.AwayFromZero), 0f, 1f);
        if (fg is null) return;
        if (targetProgress != currentProgress)
        {
            // A fade still running would go on writing the colour beside the new one.
            Tweens.Kill(fg);
            fg.Color = tweenColor;
            Tweens.Color(fg, origColor, 0.7f);
        }
        if (smooth == 0f)
        {
            SetAxisSize(FullSize * targetProgress);
            currentProgress = targetProgress;
        }
    }

    protected override void Update()
    {
        if (fg is null || currentProgress == targetProgress) return;
        float full = FullSize;
        // A full size of 0 has to end here, since the easing below divides by it.
        if (MathF.Abs(currentProgress - targetProgress) < 0.05f || smooth == 0f || full <= 0f)
        {
            SetAxisSize(full * targetProgress);
            currentProgress = targetProgress;
            return;
        }
        // With smooth 0.5 and a full size of 200, going from 0 to 1 gives 100, 150, 175, 187.5 and
        // 193.75; progress is then about 0.97 and the next frame snaps to 200.
        float size = AxisSize + (full * targetProgress - AxisSize) * smooth;
        SetAxisSize(size);
        currentProgress = size / full;
    }

    private float AxisSize => Horizontal ? fg!.RectTransform.Size.X : fg!.RectTransform.Size.Y;

    private void SetAxisSize(float size) =>
        fg!.RectTransform.SetSizeWithCurrentAnchors(Horizontal ? Axis.Horizontal : Axis.Vertical, size);
}
