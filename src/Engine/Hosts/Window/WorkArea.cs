namespace TurnMaze.Engine.Hosts;

/// <summary>The part of a monitor a window may use (the desktop less its panels), in desktop pixels.</summary>
public readonly record struct WorkArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
