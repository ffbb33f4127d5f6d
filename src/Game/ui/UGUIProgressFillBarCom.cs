using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>Shows progress as the fill amount of the image on its object.</summary>
public sealed class UGUIProgressFillBarCom : Component
{
    public Image? img;

    protected override void Awake() => img ??= GetComponent<Image>();

    public void SetProgress(float v)
    {
        if (img is not null) img.FillAmount = Math.Clamp(v, 0f, 1f);
    }
}
