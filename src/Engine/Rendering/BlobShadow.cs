namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A soft round shadow its object casts onto the plane z = <see cref="PlaneZ"/> behind it, moved by <see cref="Shift"/>
/// from straight behind (toward where the light would throw it): darkest in the middle, fading out at
/// <see cref="Radius"/>. It is drawn after the solid meshes, so it darkens whatever surface lies on that plane.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.4f;
    public float Opacity { get; set; } = 0.6f;
    public float PlaneZ { get; set; }
    public System.Numerics.Vector2 Shift { get; set; }
}
