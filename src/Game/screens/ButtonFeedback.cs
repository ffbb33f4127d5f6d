using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Screens;

/// <summary>What every screen button does first: one light haptic tap, then the tap sound.</summary>
public static class ButtonFeedback
{
    public const float TapSec = 0.1f;

    public static void Play()
    {
        VibrationUtils.Vibrate(TapSec);
        Mgr.audioMgr.PlayTap();
    }
}
