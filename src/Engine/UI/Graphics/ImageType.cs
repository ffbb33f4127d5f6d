/*
 * Selects an Image's drawing mode; explicit values leave 1 and 2 unnamed.
 */
namespace TurnMaze.Engine.UI;

public enum ImageType { Simple = 0, Filled = 3 }
