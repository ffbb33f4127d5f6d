/*
 * Chooses whether ScrollRect ignores its content's ends, springs back or stops there.
 */
namespace TurnMaze.Engine.UI;

public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }
