/*
 * Tells apart canvases of constant pixel size and canvases that scale.
 */
namespace TurnMaze.Engine.UI;

public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }
