/*
 * Offers fills along an axis or around a full turn; values 2 and 3 have no name.
 */
namespace TurnMaze.Engine.UI;

public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }
