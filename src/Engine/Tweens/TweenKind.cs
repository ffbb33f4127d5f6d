/*
 * Selects which target property TweenCore reads and writes, with Float using delegates.
 */
namespace TurnMaze.Engine.Tweening;

internal enum TweenKind { Position, LocalPosition, LocalScale, Color, Alpha, AnchoredPosition, Float }
