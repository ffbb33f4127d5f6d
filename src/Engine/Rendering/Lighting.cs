using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The light of every scene: a key light from the upper left behind the viewer, a weak fill from the opposite side
/// so that faces turned away still read as shapes, and an ambient term. Faces toward the camera take most of the key
/// light, tops less, the sides and bottoms each their own shade. The lit shader computes the same in GLSL.
/// </summary>
public static class Lighting
{
    /// <summary>The direction the key light travels, in engine world space.</summary>
    public static readonly Vector3 KeyDirection = Vector3.Normalize(new Vector3(0.35f, -0.6f, 1f));
    public const float Ambient = 0.45f;
    /// <summary>The fill light's strength relative to the key light, on faces the key light does not reach.</summary>
    public const float Fill = 0.25f;
    /// <summary>How tight the key light's highlight is on materials with a specular strength.</summary>
    public const float Shininess = 40f;

    /// <summary>The light factor of a matt, unshaded surface facing <paramref name="normal"/>.</summary>
    public static float Diffuse(Vector3 normal)
    {
        float d = Vector3.Dot(Vector3.Normalize(normal), -KeyDirection);
        return Ambient + (1f - Ambient) * (d > 0f ? d : -d * Fill);
    }

    /// <summary>A material's colour as a matt face toward <paramref name="normal"/> shows it, glow included.</summary>
    public static Color Lit(Material material, Vector3 normal, float shade = 1f)
    {
        float light = Diffuse(normal) * shade;
        light += (1f - light) * material.Emission;
        var c = material.Color;
        return new Color(c.R * light, c.G * light, c.B * light, c.A);
    }
}
