namespace TurnMaze.Engine.UI;

/// <summary>The graphics of one sorting group (a root canvas or an overriding nested canvas), in drawing order.</summary>
internal sealed class DrawGroup
{
    public Canvas Canvas = null!;
    public int Order;
    public int Sequence;
    public GraphicRaycaster? Raycaster;
    public readonly List<Graphic> Graphics = new();

    public static int Compare(DrawGroup? a, DrawGroup? b) =>
        a!.Order != b!.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
}
