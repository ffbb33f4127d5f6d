/*
 * Builds the GLSL program that scene meshes are drawn with and sets its uniforms. The constructor
 * needs an open window, so the scene renderer creates it at its first draw. SetLight and
 * SetDimming then run before the frame's cameras draw, and their values hold for the meshes that
 * follow.
 */
using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>One directional light and an ambient term, multiplied by the material colour and texture.</summary>
internal sealed class LitShader
{
    /// <summary>
    /// The library finds inputs such as vertexPosition, mvp and matNormal by these names when it
    /// loads the shader, so renaming one here disconnects it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With two dollar signs, single braces stay GLSL and double braces splice in the DimShader
    /// text. Its Apply part comes after finalColor is set, so it works on the lit colour. At
    /// ambient 0.45, a surface square to the light gets 1.0, one at 60 degrees 0.45 + 0.55 * 0.5 =
    /// 0.725, and one edge-on 0.45.
    /// </summary>
    private const string FragmentSource = $$"""
        #version 330
        {{DimShader.Uniforms}}
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            // Lit from either side: thin level parts are seen from the front and the back.
            float diffuse = abs(dot(normalize(fragNormal), -lightDirection));
            finalColor = vec4(texel.rgb * (ambient + (1.0 - ambient) * diffuse), texel.a);
            {{DimShader.Apply}}
        }
        """;

    private readonly int lightLoc, ambientLoc;
    private readonly DimShader.MapLocations dim;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        DrawCalls.RegisterShader(Shader, VertexSource, FragmentSource);
        lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        dim = new DimShader.MapLocations(Shader);
    }

    public Shader Shader { get; }

    /// <summary>Sets the light, given in engine world space (a direction the light travels along).</summary>
    public void SetLight(Vector3 engineDirection, float ambient)
    {
        // Normals reach the shader in the mirrored space, so the light's z is negated to match.
        // The shader does not normalise the direction itself, so it must have unit length here; a
        // zero vector has no valid result.
        var d = Vector3.Normalize(RenderSpace.Point(engineDirection));
        DrawCalls.Uniform(Shader, lightLoc, "lightDirection", [d.X, d.Y, d.Z]);
        DrawCalls.Uniform(Shader, ambientLoc, "ambient", [ambient]);
    }

    /// <summary>The dimming folded into every lit colour drawn from now on.</summary>
    public void SetDimming(ColorMap map) => dim.Set(Shader, map);

    public void Unload() => Raylib.UnloadShader(Shader);
}
