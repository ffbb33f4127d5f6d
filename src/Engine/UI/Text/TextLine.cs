namespace TurnMaze.Engine.UI;

/// <summary>One laid-out line: a run of the text's characters and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Count, float Width);
