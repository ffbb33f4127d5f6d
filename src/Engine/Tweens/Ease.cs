namespace TurnMaze.Engine.Tweening;

/// <summary>Easing curves: how a tween's progress maps to its value.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
}
