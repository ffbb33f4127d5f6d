/*
 * Registers loaders that turn .png files into textures and .mat.json files into materials. Reading
 * a material is strict: malformed JSON, an unknown field or a bad value raises a ContentException
 * that names the file and the place. The texture lookup is passed in as a function, so
 * LoadMaterial itself does not depend on how textures are found; the registered loader passes
 * Resources.Load, which brings the .png loader into play.
 */
using System.Text.Json;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Rendering;

/// <summary>Teaches <see cref="Resources"/> to load textures (.png) and materials (.mat.json).</summary>
public static class RenderingAssets
{
    private static bool registered;

    /// <summary>Registers the loaders once; called by the host at start-up before any content loads.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        Resources.RegisterLoader(".png", typeof(Texture), static (file, name) => Texture.FromPng(file, name));
        Resources.RegisterLoader(".mat.json", typeof(Material), static (file, name) => LoadMaterial(file, name, Resources.Load<Texture>));
    }

    /// <summary>Reads a material file; <paramref name="loadTexture"/> resolves "Texture/NAME".</summary>
    public static Material LoadMaterial(string file, string name, Func<string, Texture?> loadTexture)
    {
        JsonDocument doc;
        // Only parse errors are translated here; a failure to read the file passes through
        // unchanged. LineNumber counts from zero, hence the + 1.
        try { doc = JsonDocument.Parse(File.ReadAllText(file)); }
        catch (JsonException e) { throw new ContentException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "$", "a material must be a JSON object");
            var material = new Material(name);
            // Fields may come in any order, and one left out keeps the value the Material
            // constructor gave it. If a field is repeated, the later value wins. Names are matched
            // with case, so "Color" is an unknown field.
            foreach (var member in root.EnumerateObject())
            {
                string place = "$." + member.Name;
                switch (member.Name)
                {
                    case "color":
                        if (member.Value.ValueKind != JsonValueKind.String || !Color.TryParseHex(member.Value.GetString()!, out var color))
                            throw new ContentException(file, place, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
                        material.Color = color;
                        break;
                    case "texture":
                        // An explicit null is accepted and leaves MainTexture as it is, while a
                        // name that resolves to nothing is an error.
                        if (member.Value.ValueKind == JsonValueKind.Null) break;
                        if (member.Value.ValueKind != JsonValueKind.String)
                            throw new ContentException(file, place, "expected the name of a texture");
                        string textureName = member.Value.GetString()!;
                        material.MainTexture = loadTexture("Texture/" + textureName)
                            ?? throw new ContentException(file, place, $"no texture \"{textureName}\" under Texture");
                        break;
                    case "specular": material.Specular = Strength(member.Value, file, place); break;
                    case "rim": material.Rim = Strength(member.Value, file, place); break;
                    case "emission": material.Emission = Strength(member.Value, file, place); break;
                    default:
                        throw new ContentException(file, place,
                            "unknown field (expected \"color\", \"texture\", \"specular\", \"rim\" or \"emission\")");
                }
            }
            return material;
        }
    }

    /// <summary>
    /// Both ends of the range are allowed. The kind is tested first because TryGetSingle throws on
    /// an element that is not a number, which would lose the file and place from the message.
    /// </summary>
    private static float Strength(JsonElement value, string file, string place) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && f >= 0f && f <= 1f
            ? f
            : throw new ContentException(file, place, "expected a number from 0 to 1");
}
