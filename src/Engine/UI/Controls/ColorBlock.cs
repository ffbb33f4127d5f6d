namespace TurnMaze.Engine.UI;

/// <summary>The tints a control multiplies into its target graphic in each state.</summary>
[CopiedByValue]
public sealed class ColorBlock
{
    public Color Normal { get; set; } = Color.White;
    public Color Highlighted { get; set; } = new(0.88f, 0.88f, 0.88f);
    public Color Pressed { get; set; } = new(0.7f, 0.7f, 0.7f);
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds a tint takes to change, on real time.</summary>
    public float FadeDuration { get; set; } = 0.1f;
}
