namespace TurnMaze.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally multiplied by a texture, drawn with the engine's lit shader.
/// Loaded from content as NAME.mat.json: { "color": "#RRGGBB[AA]", "texture": "NAME under Texture" }.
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
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    public override string ToString() => $"Material({Name})";
}
