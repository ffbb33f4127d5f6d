/*
 * Chooses, per axis, whether ContentSizeFitter writes the size; Unconstrained is the default.
 */
namespace TurnMaze.Engine.UI;

public enum FitMode { Unconstrained = 0, PreferredSize = 2 }
