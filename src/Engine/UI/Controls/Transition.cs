/*
 * Selects whether a Selectable tints its target graphic or leaves it alone.
 */
namespace TurnMaze.Engine.UI;

public enum Transition { None = 0, ColorTint = 1 }
