using System.Numerics;

namespace TurnMaze.Services.Kit;

/// <summary>A rectangle in window pixels, origin at the top left.</summary>
public readonly record struct KitRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}
