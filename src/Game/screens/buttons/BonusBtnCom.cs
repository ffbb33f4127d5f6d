using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>A count-down bonus button: its fill drains over <see cref="duration"/> seconds of game time, then it hides itself.</summary>
public sealed class BonusBtnCom : Component
{
    public Image? fillImg;
    public float startTime;
    public float duration = 5f;

    protected override void OnEnable()
    {
        startTime = Time.Now;
        if (fillImg is not null) fillImg.FillAmount = 0f;
    }

    protected override void Update()
    {
        float elapsed = Time.Now - startTime;
        if (duration < elapsed)
        {
            Hide();
            return;
        }
        if (fillImg is not null) fillImg.FillAmount = Math.Clamp(1f - elapsed / duration, 0f, 1f);
    }

    public void SetDuration(float dr) => duration = dr;

    public void Hide() => GameObject.SetActive(false);
}
