namespace TurnMaze.Services.Kit;

/// <summary>Sizes of a kit dialog at the 720 x 1280 reference window, in pixels.</summary>
internal static class KitMetrics
{
    public const float BoxWidth = 620f;
    public const float Padding = 36f;
    public const float Gap = 24f;
    public const float TitleSize = 40f;
    public const float BodySize = 28f;
    public const float LineSpacing = 1.35f;
    public const float FieldHeight = 68f;
    public const float ButtonHeight = 76f;
    public const float Corner = 0.18f;
}
