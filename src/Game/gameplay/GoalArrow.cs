using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The arrow at the edge of the view that points to a goal out of sight: placed, after the camera has moved each
/// frame, just inside the edge of the part of the window the maze may use, on the line from that part's middle to
/// where the goal is, and turned to point along it. It floats in front of the maze, in the goal's colour, at the
/// same size on screen at any distance; while the goal is in view it hides.
/// </summary>
public sealed class GoalArrow : Component
{
    /// <summary>The arrow's length as a share of the window's shorter side, and its inset from the edge of the usable part.</summary>
    public const float Size = 0.07f, Inset = 0.06f;
    /// <summary>The plane the arrow floats in: in front of the walls, which stand out of the maze plane towards the camera.</summary>
    public const float Depth = -1.4f;

    /// <summary>An arrow pointing along +x, its tip at (0.5, 0), one unit long.</summary>
    private static readonly Vector2[] Shape =
    [
        new(0.5f, 0f), new(0f, 0.42f), new(0f, 0.16f), new(-0.5f, 0.16f), new(-0.5f, -0.16f), new(0f, -0.16f), new(0f, -0.42f),
    ];

    public Transform? goal;
    [NotCopied] private GameObject m_arrow = null!;

    /// <summary>Where the arrow stands on screen (window pixels, y down) and the direction it points; valid while <see cref="Showing"/>.</summary>
    public Vector2 ScreenPosition { get; private set; }
    public Vector2 ScreenDirection { get; private set; }
    public bool Showing => EngineObject.Alive(m_arrow) && m_arrow.ActiveSelf;

    protected override void Awake()
    {
        m_arrow = new GameObject("GoalArrow");
        var renderer = m_arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.ExtrudedPolygon;
        renderer.Polygon = Shape;
        renderer.ExtrudeDepth = 0.1f;
        renderer.Material = Resources.Load<Material>("Texture/Goal") ?? new Material("GoalArrow") { Color = new Color(1f, 0.8f, 0.2f) };
        m_arrow.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (EngineObject.Alive(m_arrow)) EngineObject.Destroy(m_arrow);
    }

    /// <summary>Places the arrow for <paramref name="camera"/> as it now stands, the maze framed within <paramref name="area"/> (window pixels, y down).</summary>
    public void Place(Camera camera, TurnMaze.Engine.UI.Rect area)
    {
        if (!EngineObject.Alive(goal) || !goal.GameObject.ActiveInHierarchy || area.Width <= 0f || area.Height <= 0f)
        {
            m_arrow.SetActive(false);
            return;
        }
        float w = App.ScreenWidth, h = App.ScreenHeight;
        var s = camera.WorldToScreenPoint(goal.Position);
        // Screen y down; a goal behind the camera points the other way.
        var onScreen = new Vector2(s.X, h - s.Y);
        if (s.Z <= 0f) onScreen = new Vector2(w, h) - onScreen;
        float inset = Inset * MathF.Min(w, h);
        float x0 = area.X + inset, x1 = area.XMax - inset, y0 = area.Y + inset, y1 = area.YMax - inset;
        if (s.Z > 0f && onScreen.X >= area.X && onScreen.X <= area.XMax && onScreen.Y >= area.Y && onScreen.Y <= area.YMax)
        {
            m_arrow.SetActive(false);
            return;
        }
        var middle = area.Center;
        var dir = onScreen - middle;
        if (dir.LengthSquared() < 1e-6f || x1 <= x0 || y1 <= y0)
        {
            m_arrow.SetActive(false);
            return;
        }
        dir = Vector2.Normalize(dir);
        // Where the line from the middle towards the goal leaves the inset area.
        float tx = dir.X > 0f ? (x1 - middle.X) / dir.X : dir.X < 0f ? (x0 - middle.X) / dir.X : float.MaxValue;
        float ty = dir.Y > 0f ? (y1 - middle.Y) / dir.Y : dir.Y < 0f ? (y0 - middle.Y) / dir.Y : float.MaxValue;
        var at = middle + dir * MathF.Min(tx, ty);
        ScreenPosition = at;
        ScreenDirection = dir;

        var (world, away) = OnDepthPlane(camera, at);
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float size = Size * MathF.Min(w, h) / h * 2f * away * tan;
        var t = m_arrow.Transform;
        t.Position = world;
        // Screen y grows downwards, world y upwards.
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-dir.Y, dir.X));
        t.LocalScale = new Vector3(size, size, 1f);
        m_arrow.SetActive(true);
    }

    /// <summary>The point of the arrow's plane seen at window pixel <paramref name="screen"/> (y down), and how far ahead of the camera it lies.</summary>
    private static (Vector3 world, float away) OnDepthPlane(Camera camera, Vector2 screen)
    {
        var cam = camera.Transform;
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float ndcX = screen.X / w * 2f - 1f, ndcY = 1f - screen.Y / h * 2f;
        var ray = cam.Forward + cam.Right * (ndcX * tan * w / h) + cam.Up * (ndcY * tan);
        float along = MathF.Abs(ray.Z) < 1e-6f ? 0f : (Depth - cam.Position.Z) / ray.Z;
        return (cam.Position + ray * along, along);
    }
}
