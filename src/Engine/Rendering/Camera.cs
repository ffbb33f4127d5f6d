using System.Numerics;
using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +z with +y up, so a camera behind the maze (at negative z,
/// unrotated) sees +x to the right and +y up. Cameras draw in ascending <see cref="Depth"/>; each draws the objects
/// whose layer is in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public float Depth { get; set; }
    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first active camera tagged "MainCamera", or none.</summary>
    public static Camera? Main => SceneQuery.FirstActive<Camera>(MainCameraTag);

    public bool Draws(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>
    /// Screen pixels of a world point with the origin at the bottom left of the screen; z is the distance in front
    /// of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, App.ScreenWidth, App.ScreenHeight);

    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float ndcX = c.X / (z * tanHalf * aspect);
        float ndcY = c.Y / (z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (ndcY + 1f) * 0.5f * screenHeight, c.Z);
    }
}
