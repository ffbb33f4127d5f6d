/*
 * Drives a SteeringWheel with hand-made pointer events and checks the angle it builds up. Wheel()
 * assembles the canvas, image and component and returns the wheel with the trigger found on its
 * image; the tests send events at offsets from the wheel's screen centre. A PlayFixture must exist
 * before Wheel() is called.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.Gameplay;

public class SteeringWheelTests
{
    private static (SteeringWheel wheel, PointerEventTrigger trigger) Wheel()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var image = new GameObject("Wheel");
        image.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var graphic = image.AddComponent<Image>();
        var holder = new GameObject("WheelHolder");
        // The holder is inactive while the component is added, so UI_Element is already set when
        // the wheel is activated. The trigger is fetched only after that.
        holder.SetActive(false);
        var wheel = holder.AddComponent<SteeringWheel>();
        wheel.UI_Element = graphic;
        holder.SetActive(true);
        return (wheel, image.GetComponent<PointerEventTrigger>()!);
    }

    private static PointerEventData At(Vector2 p) => new() { Position = p };

    [Fact]
    public void Dragging_round_the_centre_turns_the_wheel_and_it_stays_when_released()
    {
        using var f = new PlayFixture();
        var (wheel, trigger) = Wheel();
        var c = wheel.rectT.ScreenPosition;
        trigger.OnPointerDown(At(c + new Vector2(0, -100)));    // straight up: 0 degrees
        Assert.True(wheel.wheelBeingHeld);
        trigger.OnDrag(At(c + new Vector2(100, 0)));            // right: 90 degrees, right of the centre
        Assert.Equal(90f, wheel.GetAngle(), 3);
        trigger.OnDrag(At(c + new Vector2(5, 10)));             // inside the dead zone: no turn, but the angle is taken
        Assert.Equal(90f, wheel.GetAngle(), 3);
        trigger.OnPointerUp(At(c + new Vector2(1, 100)));       // down, right of the centre
        Assert.False(wheel.wheelBeingHeld);
        // The ignored drag still moved the reference angle to about 153.4 degrees, and the release
        // lies at about 179.4, so the wheel gains 26 and ends near 116; divided by 200 that is
        // 0.58.
        float expected = 90f + (Angle(new Vector2(1, 100)) - Angle(new Vector2(5, 10)));
        Assert.Equal(expected, wheel.GetAngle(), 3);
        Assert.Equal(expected / 200f, wheel.GetClampedValue(), 5);
        f.Host.Step();
        Assert.Equal(-wheel.GetAngle(), SteeringWheel.rotations.Z);
        Assert.Equal(SteeringWheel.rotations, SteeringWheel.rotationAxis);
        Assert.Equal(Euler.ToQuaternion(new Vector3(0, 0, -wheel.GetAngle())), wheel.rectT.Transform.LocalRotation);
        f.Host.Run(30);
        Assert.Equal(expected, wheel.GetAngle(), 3); // no spring back
    }

    [Fact]
    public void Left_of_the_centre_the_same_sweep_turns_the_other_way()
    {
        using var f = new PlayFixture();
        var (wheel, trigger) = Wheel();
        var c = wheel.rectT.ScreenPosition;
        trigger.OnPointerDown(At(c + new Vector2(0, -100)));
        trigger.OnDrag(At(c + new Vector2(-100, 0)));
        Assert.Equal(-90f, wheel.GetAngle(), 3);
    }

    /// <summary>
    /// Unsigned angle from straight up, since screen y grows downwards. Left and right both give
    /// 90, so the turning direction has to come from the side of the centre.
    /// </summary>
    private static float Angle(Vector2 d) => MathF.Acos(Vector2.Dot(new Vector2(0, -1), Vector2.Normalize(d))) * 180f / MathF.PI;
}
