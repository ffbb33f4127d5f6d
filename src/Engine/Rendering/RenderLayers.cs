namespace TurnMaze.Engine.Rendering;

/// <summary>The registry of render layers the window host walks every frame.</summary>
public static class RenderLayers
{
    private static readonly List<IRenderLayer> layers = new();

    public static IReadOnlyList<IRenderLayer> All => layers;

    public static void Add(IRenderLayer layer)
    {
        if (layers.Contains(layer)) return;
        int i = layers.Count;
        while (i > 0 && layers[i - 1].Order > layer.Order) i--;
        layers.Insert(i, layer);
    }

    public static void Remove(IRenderLayer layer) => layers.Remove(layer);
}
