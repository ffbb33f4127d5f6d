using System.Numerics;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A user-interface material: a shader chosen by name and its named parameters. The painter knows the shaders
/// <see cref="HoleMaskShader"/> (darkens everything but a circle of radius <c>_Silder</c> pixels around
/// <c>_Center</c>, measured in pixels from the window centre with y up) and plain drawing for any other name.
/// </summary>
[SharedByCopies]
public sealed class UIMaterial(string shader)
{
    public const string HoleMaskShader = "UI/HoleMask";
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, float> floats = new();

    public string Shader { get; } = shader;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Integers are kept as floats, as shaders read them.</summary>
    public void SetInt(string name, int value) => floats[name] = value;
    public int GetInt(string name) => (int)GetFloat(name);
    public bool HasProperty(string name) => vectors.ContainsKey(name) || floats.ContainsKey(name);
}
