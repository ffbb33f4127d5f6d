using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>One directional light and an ambient term, multiplied by the material colour and texture.</summary>
internal sealed class LitShader
{
    // As Lighting.Diffuse and Lighting.Lit (its Shininess is the 40 below), plus the highlight and rim that only a
    // camera sees. Lit per vertex: every face of a level is flat, so this is exact there, and a software rasteriser
    // then spends next to nothing per pixel (the ball's highlight is smooth enough over its many vertices).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform float ambient;
        uniform float fill;
        uniform vec3 viewPosition;
        uniform vec3 surface;
        out vec2 fragTexCoord;
        out float fragLight;
        out float fragHighlight;
        out float fragRim;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toLight = -lightDirection;
            float d = dot(n, toLight);
            float light = (ambient + (1.0 - ambient) * (d > 0.0 ? d : -d * fill)) * vertexColor.r;
            fragLight = light + (1.0 - light) * surface.z;
            fragHighlight = 0.0;
            fragRim = 0.0;
            if (surface.x > 0.0 || surface.y > 0.0)
            {
                vec3 toEye = normalize(viewPosition - vec3(matModel * vec4(vertexPosition, 1.0)));
                fragHighlight = surface.x * pow(max(dot(n, normalize(toLight + toEye)), 0.0), 40.0);
                fragRim = surface.y * pow(1.0 - max(dot(n, toEye), 0.0), 2.5);
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = $$"""
        #version 330
        {{DimShader.Uniforms}}
        in vec2 fragTexCoord;
        in float fragLight;
        in float fragHighlight;
        in float fragRim;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 rgb = texel.rgb * fragLight;
            rgb += fragHighlight + (1.0 - rgb) * fragRim;
            finalColor = vec4(rgb, texel.a);
            {{DimShader.Apply}}
        }
        """;

    private readonly int lightLoc, ambientLoc, fillLoc, viewLoc, surfaceLoc;
    private (float Specular, float Rim, float Emission) surface = (-1f, -1f, -1f);
    private readonly DimShader.MapLocations dim;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        DrawCalls.RegisterShader(Shader, VertexSource, FragmentSource);
        lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        fillLoc = Raylib.GetShaderLocation(Shader, "fill");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        dim = new DimShader.MapLocations(Shader);
    }

    public Shader Shader { get; }

    /// <summary>Sets the scene's light (see <see cref="Lighting"/>) for the frame.</summary>
    public void SetLight()
    {
        var d = Vector3.Normalize(RenderSpace.Point(Lighting.KeyDirection));
        DrawCalls.Uniform(Shader, lightLoc, "lightDirection", [d.X, d.Y, d.Z]);
        DrawCalls.Uniform(Shader, ambientLoc, "ambient", [Lighting.Ambient]);
        DrawCalls.Uniform(Shader, fillLoc, "fill", [Lighting.Fill]);
    }

    /// <summary>Where the camera drawing next stands, in engine world space (for highlights and rims).</summary>
    public void SetViewer(Vector3 enginePosition)
    {
        var p = RenderSpace.Point(enginePosition);
        DrawCalls.Uniform(Shader, viewLoc, "viewPosition", [p.X, p.Y, p.Z]);
    }

    /// <summary>The highlight, rim and glow of the material drawn next; set again only when they change.</summary>
    public void SetSurface(Material m)
    {
        var next = (m.Specular, m.Rim, m.Emission);
        if (next == surface) return;
        surface = next;
        DrawCalls.Uniform(Shader, surfaceLoc, "surface", [m.Specular, m.Rim, m.Emission]);
    }

    /// <summary>The next frame sets every surface again (uniforms may have been reset with the shader).</summary>
    public void ForgetSurface() => surface = (-1f, -1f, -1f);

    /// <summary>The dimming folded into every lit colour drawn from now on.</summary>
    public void SetDimming(ColorMap map) => dim.Set(Shader, map);

    public void Unload() => Raylib.UnloadShader(Shader);
}
