using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A per-channel affine map of drawn colours, c * Scale + Offset, applied before blending. Drawing a plain
/// colour C with alpha a over the whole screen maps everything beneath it by (1 - a, C * a); because blending
/// is affine too, drawing the colours beneath already mapped gives the same picture without the second blend.
/// </summary>
public readonly record struct ColorMap(Vector3 Scale, Vector3 Offset)
{
    public static readonly ColorMap Identity = new(Vector3.One, Vector3.Zero);

    public bool IsIdentity => Scale == Vector3.One && Offset == Vector3.Zero;

    /// <summary>Nothing beneath shows: every colour maps to <see cref="Offset"/>.</summary>
    public bool IsConstant => Scale == Vector3.Zero;

    /// <summary>What a plain colour drawn over everything does to the colours beneath it, as the window quantises it.</summary>
    public static ColorMap Cover(Color c)
    {
        float a = c.A8 / 255f;
        return new ColorMap(new Vector3(1f - a), new Vector3(c.R8, c.G8, c.B8) / 255f * a);
    }

    /// <summary>This map first, then <paramref name="outer"/>.</summary>
    public ColorMap Then(ColorMap outer) => new(Scale * outer.Scale, Offset * outer.Scale + outer.Offset);

    public Color Apply(Color c)
    {
        var v = new Vector3(c.R8, c.G8, c.B8) / 255f * Scale + Offset;
        return new Color(v.X, v.Y, v.Z, c.A);
    }
}
