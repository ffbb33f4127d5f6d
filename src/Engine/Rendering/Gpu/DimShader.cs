using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The window library's plain shader (texture times colour) followed by a <see cref="ColorMap"/>: what the
/// interface and the unlit 3D draws use while a dimming above them is folded into their colours.
/// </summary>
internal sealed class DimShader
{
    /// <summary>The map's declarations and its application to finalColor, shared with the other shaders that fold dimming.</summary>
    public const string Uniforms = "uniform vec3 dimScale; uniform vec3 dimOffset;";
    public const string Apply = "finalColor.rgb = finalColor.rgb * dimScale + dimOffset;";

    private const string Fragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        {{Uniforms}}
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            {{Apply}}
        }
        """;

    private readonly Shader shader;
    private readonly MapLocations locations;
    private bool active;

    public DimShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        DrawCalls.RegisterShader(shader, null, Fragment);
        locations = new MapLocations(shader);
    }

    /// <summary>Draws what follows through <paramref name="map"/>; the identity draws with the library's own shader.</summary>
    public void Use(ColorMap map)
    {
        if (map.IsIdentity) { Stop(); return; }
        if (!active) DrawCalls.BeginShader(shader);
        else DrawCalls.Flush();
        active = true;
        locations.Set(shader, map);
    }

    public void Stop()
    {
        if (!active) return;
        DrawCalls.EndShader();
        active = false;
    }

    /// <summary>Another shader took over; the next <see cref="Use"/> binds this one again.</summary>
    public void Forget() => active = false;

    public void Unload() => Raylib.UnloadShader(shader);

    /// <summary>Where a shader keeps the map's two uniforms.</summary>
    public readonly struct MapLocations(Shader shader)
    {
        private readonly int scale = Raylib.GetShaderLocation(shader, "dimScale");
        private readonly int offset = Raylib.GetShaderLocation(shader, "dimOffset");

        public void Set(Shader target, ColorMap map)
        {
            DrawCalls.Uniform(target, scale, "dimScale", [map.Scale.X, map.Scale.Y, map.Scale.Z]);
            DrawCalls.Uniform(target, offset, "dimOffset", [map.Offset.X, map.Offset.Y, map.Offset.Z]);
        }
    }
}
