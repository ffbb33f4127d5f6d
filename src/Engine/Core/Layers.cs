namespace TurnMaze.Engine;

/// <summary>The named rendering layers; content and code name them, objects store the index.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++) if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < names.Length ? names[layer] : "";
}
