/*
 * Marks a Canvas as overlay or camera mode; overlay is its default.
 */
namespace TurnMaze.Engine.UI;

public enum CanvasRenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1 }
