namespace TurnMaze.Engine.Rendering;

/// <summary>The current run's render layers, which the window host walks every frame; the engine's builder adds them.</summary>
public static class RenderLayers
{
    private static readonly ContextSlot<List<IRenderLayer>> slot = new();

    public static IReadOnlyList<IRenderLayer> All => slot.Value;

    public static void Add(IRenderLayer layer)
    {
        var layers = slot.Value;
        if (layers.Contains(layer)) return;
        int i = layers.Count;
        while (i > 0 && layers[i - 1].Order > layer.Order) i--;
        layers.Insert(i, layer);
    }

    public static void Remove(IRenderLayer layer) => slot.Value.Remove(layer);
}
