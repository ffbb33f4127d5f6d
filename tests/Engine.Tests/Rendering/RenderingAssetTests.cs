/*
 * Checks how texture and material files are read and how their faults are reported. Each test
 * writes a small file into a temporary folder through one of the Write helpers, then loads it with
 * Texture.FromPng or RenderingAssets.LoadMaterial. Good files are compared value by value; bad
 * ones must raise a ContentException carrying the path and the place of the fault. Textures named
 * by a material come from a callback, so no test needs a real image.
 */
using System.Buffers.Binary;
using TurnMaze.Engine;

namespace Engine.Tests.Rendering;

public sealed class RenderingAssetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own folder and Dispose
    /// removes it afterwards. Fixed names such as bad.png therefore cannot clash.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tm-render-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Builds the 33 bytes up to the end of the first chunk: 8 of signature, 4 of length, 4 of
    /// type, 13 of data and 4 of checksum. Numbers are big-endian as PNG requires. Bit depth,
    /// colour type and checksum stay zero, so the result serves for reading the size and is no
    /// complete image.
    /// </summary>
    private static byte[] PngHeader(int width, int height, string chunk = "IHDR")
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        System.Text.Encoding.ASCII.GetBytes(chunk).CopyTo(b, 12);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_texture_knows_its_size_from_the_PNG_header()
    {
        var t = Texture.FromPng(Write("icon.png", PngHeader(64, 32)), "icon");
        Assert.Equal((64, 32), (t.Width, t.Height));
        Assert.Equal("icon", t.Name);
    }

    [Theory]
    [InlineData("signature", "byte 0")]
    [InlineData("chunk", "byte 12")]
    [InlineData("size", "IHDR")]
    [InlineData("short", "byte 0")]
    public void A_file_that_is_not_a_usable_PNG_names_the_file_and_the_place(string fault, string place)
    {
        // Each case breaks one thing. The GIF bytes are 36 long, so they fail on the signature and
        // not on length; the size case has a width of 0; the short case keeps a correct signature
        // but stops after 10 bytes, and is still reported at byte 0.
        byte[] bytes = fault switch
        {
            "signature" => [.. "GIF89a"u8, .. new byte[30]],
            "chunk" => PngHeader(4, 4, "IDAT"),
            "size" => PngHeader(0, 4),
            _ => PngHeader(4, 4)[..10],
        };
        string path = Write("bad.png", bytes);
        var e = Assert.Throws<ContentException>(() => Texture.FromPng(path, "bad"));
        Assert.Equal(path, e.File);
        Assert.Equal(place, e.Place);
    }

    [Fact]
    public void A_material_reads_its_colour_and_resolves_its_texture_by_name()
    {
        var tex = new Texture("stripes", "stripes.png", 8, 8);
        string? asked = null;
        // The callback records the key it is asked for, which shows that the loader puts
        // "Texture/" before the name in the file. The colour's last pair, 80 in hexadecimal, is
        // 128, hence an alpha of 128/255.
        var m = RenderingAssets.LoadMaterial(Write("ball.mat.json", """{ "color": "#FF000080", "texture": "stripes" }"""), "ball",
            name => { asked = name; return tex; });
        Assert.Equal("ball", m.Name);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), m.Color);
        Assert.Same(tex, m.MainTexture);
        Assert.Equal("Texture/stripes", asked);
        Assert.Equal((0f, 0f, 0f), (m.Specular, m.Rim, m.Emission));
    }

    [Fact]
    public void A_material_reads_its_highlight_rim_and_glow()
    {
        var m = RenderingAssets.LoadMaterial(Write("shiny.mat.json", """{ "color": "#FFFFFF", "specular": 0.6, "rim": 0.25, "emission": 1 }"""),
            "shiny", _ => null);
        Assert.Equal((0.6f, 0.25f, 1f), (m.Specular, m.Rim, m.Emission));
        var copy = new Material(m);
        Assert.Equal((0.6f, 0.25f, 1f), (copy.Specular, copy.Rim, copy.Emission));
    }

    [Theory]
    [InlineData("""{ "colour": "#FFFFFF" }""", "$.colour")]
    [InlineData("""{ "color": "red" }""", "$.color")]
    [InlineData("""{ "color": 5 }""", "$.color")]
    [InlineData("""{ "texture": "missing" }""", "$.texture")]
    [InlineData("""[ 1, 2 ]""", "$")]
    [InlineData("""{ "specular": 1.5 }""", "$.specular")]
    [InlineData("""{ "rim": -0.1 }""", "$.rim")]
    [InlineData("""{ "emission": "glow" }""", "$.emission")]
    [InlineData("""{ "color": "#FFFFFF", """, "line 1")]
    public void A_bad_material_file_names_the_file_and_the_place(string json, string place)
    {
        string path = Write("bad.mat.json", json);
        // The callback finds nothing, which is what makes the "missing" texture a fault. Faults in
        // a value are placed by their JSON path, with "$" for the root, while text that does not
        // parse is placed by its line.
        var e = Assert.Throws<ContentException>(() => RenderingAssets.LoadMaterial(path, "bad", _ => null));
        Assert.Equal(path, e.File);
        Assert.Equal(place, e.Place);
    }
}
