namespace TurnMaze.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally multiplied by a texture, drawn with the engine's lit shader.
/// Loaded from content as NAME.mat.json: { "color": "#RRGGBB[AA]", "texture": "NAME under Texture", "specular": 0..1,
/// "rim": 0..1, "emission": 0..1 } (the last three optional, 0 when left out).
/// </summary>
[SharedByCopies]
public sealed class Material
{
    public Material(string name = "Material") { Name = name; }

    /// <summary>A copy with its own name, colour and texture (what a renderer instance edits).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Specular = source.Specular;
        Rim = source.Rim;
        Emission = source.Emission;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Strength of the key light's highlight (0 none: a matt surface).</summary>
    public float Specular { get; set; }

    /// <summary>Strength of the light that rims the outline as seen from the camera (0 none).</summary>
    public float Rim { get; set; }

    /// <summary>The share of the colour shown whatever the light (0 lit only, 1 as bright as the colour itself).</summary>
    public float Emission { get; set; }

    public override string ToString() => $"Material({Name})";
}
