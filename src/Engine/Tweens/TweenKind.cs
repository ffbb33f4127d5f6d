namespace TurnMaze.Engine;

internal enum TweenKind { Position, LocalPosition, LocalScale, Color, Alpha, AnchoredPosition, Float }
