namespace TurnMaze.Engine.UI;

/// <summary>Overrides what a layout group reads of a child: preferred and flexible sizes, or leaving it out.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    /// <summary>Negative means "not set".</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of the spare room this child takes; 0 takes none.</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
}
