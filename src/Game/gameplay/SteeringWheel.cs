using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// An on-screen steering wheel: dragging round its centre turns it, and it stays where it was let go. Its angle is
/// published in <see cref="rotationAxis"/> and <see cref="rotations"/>; the maze does not read it.
/// </summary>
public sealed class SteeringWheel : Component
{
    private const float DeadZonePixels = 20f;
    // Screen pixels grow downwards, so the screen's up is -y.
    private static readonly Vector2 ScreenUp = new(0f, -1f);

    private static readonly ContextValue<Vector3> angle = new();

    public Graphic UI_Element = null!;
    public RectTransform rectT = null!;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    protected override void Awake()
    {
        rectT = UI_Element.RectTransform;
        var trigger = UI_Element.GetComponent<PointerEventTrigger>() ?? UI_Element.GameObject.AddComponent<PointerEventTrigger>();
        trigger.PointerDown += PressEvent;
        trigger.Drag += DragEvent;
        trigger.PointerUp += ReleaseEvent;
    }

    public void PressEvent(PointerEventData eventData)
    {
        wheelBeingHeld = true;
        centerPoint = rectT.ScreenPosition;
        wheelPrevAngle = UnsignedAngle(ScreenUp, eventData.Position - centerPoint);
    }

    public void DragEvent(PointerEventData eventData)
    {
        var pointer = eventData.Position;
        float angle = UnsignedAngle(ScreenUp, pointer - centerPoint);
        if (Vector2.Distance(centerPoint, pointer) > DeadZonePixels)
        {
            if (pointer.X > centerPoint.X) wheelAngle += angle - wheelPrevAngle;
            else wheelAngle -= angle - wheelPrevAngle;
        }
        wheelPrevAngle = angle;
    }

    public void ReleaseEvent(PointerEventData eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    protected override void Update()
    {
        var euler = new Vector3(0f, 0f, -wheelAngle);
        rectT.Transform.LocalEulerAngles = euler;
        angle.Value = euler;
    }

    /// <summary>The angle of the wheel last turned, as Euler angles in degrees about z.</summary>
    public static Vector3 rotationAxis => angle.Value;

    /// <inheritdoc cref="rotationAxis"/>
    public static Vector3 rotations => angle.Value;

    public float GetAngle() => wheelAngle;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    /// <summary>0 to 180 degrees between two directions; 0 when either has no length.</summary>
    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f)) * (180f / MathF.PI);
    }
}
